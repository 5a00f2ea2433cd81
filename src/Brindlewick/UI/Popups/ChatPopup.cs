using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.UI.Popups;

/// <summary>The team chat; its message lists grow with the chat screen.</summary>
public class ChatPopup : Brindlewick.UI.BasePopup
{
    public ScrollRect? chatScrollRect;
    public GameObject? noMoreMessagesText;
    public GameObject? toBottomButton;
    public Image? userAvatar;

    /// <summary>How many times the chat was reset to its bottom before opening.</summary>
    public int VisualResets { get; private set; }

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }

    /// <summary>Scrolls to the bottom, hides the no-more-messages text and the to-bottom button, loads the player's avatar.</summary>
    public void InitChatVisualData()
    {
        VisualResets++;
        if (chatScrollRect != null) chatScrollRect.VerticalNormalizedPosition = 0f;
        noMoreMessagesText?.SetActive(false);
        toBottomButton?.SetActive(false);
        if (!UIManager.InstanceExists || userAvatar == null) return;
        var uri = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.avatar?.uri : null;
        var target = userAvatar;
        UIManager.Instance!.GetUserAvatarHolderShape(uri, sprite =>
        {
            if (EngineObject.IsAlive(target)) target.Sprite = sprite;
        });
    }
}
