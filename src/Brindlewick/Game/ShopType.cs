namespace Brindlewick.Game;

/// <summary>The tab the shop opens on.</summary>
public enum ShopType
{
    Gold = 0,
    Energy = 1,
}
