using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>One outpost bonus: a square icon whose tap shows a timed tooltip with the bonus amount.</summary>
public sealed class SpinBonusElement : Component
{
    public Image? icon;
    public Tooltip? tooltip;
    public Dictionary<OutpostBonusType, Sprite> bonusSprites = new();

    public string? TooltipTextId { get; private set; }

    public void Setup(BonusData? data, string? tooltipText)
    {
        tooltip?.Reset();
        var amount = (data?.amount ?? 0f).ToString("G", CultureInfo.InvariantCulture);
        TooltipTextId = tooltipText;
        tooltip?.SetText(tooltipText, amount);
        if (data == null) return;
        if (icon != null && bonusSprites.TryGetValue(data.type, out var sprite)) icon.Sprite = sprite;
        else Log.Warning($"[SpinBonusElement] No icon for bonus type {data.type}");
    }

    public void OnClick() => tooltip?.Show(null, []);

    protected override void Start()
    {
        // The icon is square: its width follows its height once the layout has run.
        StartRoutine(SquareNextFrame());
    }

    private IEnumerator<object?> SquareNextFrame()
    {
        yield return null;
        var t = Transform;
        t.SizeDelta = new System.Numerics.Vector2(t.Rect.Height, t.SizeDelta.Y);
    }
}
