using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;

namespace Brindlewick.UI.Controllers.Home;

/// <summary>How a competition tile looks for one competition type.</summary>
public sealed class CompetitionVisualData
{
    public CompetitionType Type;
    public Sprite? CompetitionIcon;
    public Sprite? Background;
    public Sprite? UnavailableBackground;
    public string? TitleId;
}
