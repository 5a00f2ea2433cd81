namespace Brindlewick.Engine.Core;

/// <summary>
/// A component field value (such as an event with bound listeners) that refers to objects and must be copied
/// for a clone: the cloner hands it a map from originals to their clones (objects outside the cloned subtree
/// map to themselves) and stores the copy it returns in the clone's field.
/// </summary>
public interface ICloneRemapped
{
    object CloneRemapped(Func<EngineObject, EngineObject> remap);
}
