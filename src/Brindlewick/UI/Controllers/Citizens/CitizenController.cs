using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.UI.Controllers;

/// <summary>A citizen standing in the village: the picture its preference names and a bubble while its queue has a head.</summary>
public sealed class CitizenController : Component
{
    public Image? citizenImage;
    public GameObject? bubble;
    public Button? button;

    private bool bubbleVisible = true;

    public string CitizenId { get; private set; } = "";
    public IReadOnlyList<string> Queue { get; private set; } = [];

    /// <summary>The head of the queue, or none.</summary>
    public string? QueueHead => Queue.Count > 0 ? Queue[0] : null;

    /// <summary>Raised when the citizen is tapped; the decision flow listens.</summary>
    public event Action<CitizenController>? Clicked;

    public void Init(string citizenId, List<string> citizenQueue)
    {
        CitizenId = citizenId;
        Queue = citizenQueue.ToList();
        var index = Prefs.GetInt(citizenId + "image");
        var pictures = UIManager.InstanceExists ? UIManager.Instance!.citizenVillageImages : [];
        if (citizenImage != null)
        {
            if (index >= 0 && index < pictures.Length) citizenImage.Sprite = pictures[index];
            else Log.Warning($"[CitizenController] {citizenId} has picture {index}; {pictures.Length} are set");
            citizenImage.Enabled = citizenImage.Sprite != null;
        }
        RefreshBubble();
    }

    public void SetBubbleVisible(bool visible)
    {
        bubbleVisible = visible;
        RefreshBubble();
    }

    public bool BubbleShown => bubble?.ActiveSelf ?? false;

    /// <summary>Whether the bubble may show (it does while the queue has a head).</summary>
    public bool BubbleVisible => bubbleVisible;

    public void SetInteractable(bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    public void OnCitizenClick() => Clicked?.Invoke(this);

    private void RefreshBubble() => bubble?.SetActive(bubbleVisible && QueueHead != null);
}
