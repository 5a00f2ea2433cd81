namespace Brindlewick.Game;

/// <summary>The kind of a content report; the report form sends the value's name.</summary>
public enum UGCType
{
    offensive_name = 0,
    offensive_team = 1,
    offensive_language = 2,
}
