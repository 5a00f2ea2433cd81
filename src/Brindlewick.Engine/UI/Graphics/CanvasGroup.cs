using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies with the groups above it, and it can stop the subtree from
/// being interactable or from blocking raycasts. <see cref="IgnoreParentGroups"/> starts afresh from this group.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    /// <summary>Opacity of the subtree, kept within 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"[CanvasGroup] Rejected alpha {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            value = Math.Clamp(value, 0f, 1f);
            if (_alpha == value) return;
            _alpha = value;
            Changed();
        }
    }

    public bool Interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; Changed(); } } }

    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts != value) { _blocksRaycasts = value; Changed(); } } }

    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; Changed(); } } }

    private void Changed() => GameObjectOrNull?.Runtime.MarkVisualChanged();
}
