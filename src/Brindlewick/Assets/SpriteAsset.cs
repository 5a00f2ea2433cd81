// The sprite type villages and single loads deliver; the catalogue converts atlas regions and images into it.
global using SpriteAsset = Brindlewick.Engine.UI.Sprite;
