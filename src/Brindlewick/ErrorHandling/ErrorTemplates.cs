/*
 * Describes, as constant data, how each kind of failure is retried and what its popup shows.
 * ErrorTemplateBase supplies a value for everything except title and message, and each concrete
 * template overrides only what differs. The templates hold no state and do no work themselves, so
 * one instance can serve several codes and tags. Titles, messages and button captions are text ids
 * rather than display text.
 */
namespace Brindlewick.ErrorHandling;

/// <summary>How one kind of failure is retried and what its popup shows.</summary>
public interface IErrorTemplate
{
    string ErrorTitle { get; }
    string ErrorMessage { get; }

    /// <summary>Show <see cref="ErrorMessage"/> even when the server sent a message of its own.</summary>
    bool OverrideServerMessage { get; }

    SystemPopupSpriteId BackgroundId { get; }
    SystemPopupSpriteId IconId { get; }
    ButtonType PrimaryButtonType { get; }
    string PrimaryOptionTextId { get; }
    ButtonType SecondaryButtonType { get; }
    string SecondaryOptionTextId { get; }
    ErrorPriority Priority { get; }

    /// <summary>How many times the failed request is sent again before the popup.</summary>
    int Retries { get; }

    /// <summary>Seconds before the first retry and between retries.</summary>
    float RetryInterval { get; }
}

/// <summary>The shared shape of the game's templates: one blue button, no second one.</summary>
public abstract class ErrorTemplateBase : IErrorTemplate
{
    /// <summary>
    /// Title and message have no default, so the compiler makes every concrete template name both.
    /// </summary>
    public abstract string ErrorTitle { get; }
    public abstract string ErrorMessage { get; }
    public virtual bool OverrideServerMessage => false;
    public virtual SystemPopupSpriteId BackgroundId => SystemPopupSpriteId.None;
    public virtual SystemPopupSpriteId IconId => SystemPopupSpriteId.NoInternet;
    /// <summary>
    /// Not virtual, like the secondary button's members below: a template derived from this base
    /// cannot override the buttons' types, only the primary caption.
    /// </summary>
    public ButtonType PrimaryButtonType => ButtonType.Blue;
    public virtual string PrimaryOptionTextId => "TEXT_OK_CAPS";
    public ButtonType SecondaryButtonType => ButtonType.None;
    public string SecondaryOptionTextId => "";
    /// <summary>
    /// Templates that leave this alone are Mandatory; DefaultSystemError and GiftFailError choose
    /// High instead.
    /// </summary>
    public virtual ErrorPriority Priority => ErrorPriority.Mandatory;
    /// <summary>
    /// Zero retries means the popup comes after the first failure, and RetryInterval then has no
    /// effect.
    /// </summary>
    public virtual int Retries => 0;
    public virtual float RetryInterval => 0f;
}

public sealed class DefaultSystemError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_SYSTEM_CAPS";
    public override string ErrorMessage => "TEXT_GENERIC_ERROR";
    public override SystemPopupSpriteId IconId => SystemPopupSpriteId.Failed;
    public override ErrorPriority Priority => ErrorPriority.High;
}

public sealed class MaintenanceError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_MAINTENANCE_CAPS";
    public override string ErrorMessage => "TEXT_MAINTENANCE_MESSAGE";
    public override SystemPopupSpriteId BackgroundId => SystemPopupSpriteId.MaintenanceBackground;
    /// <summary>
    /// Clears the NoInternet icon that the base would otherwise show over the maintenance
    /// background.
    /// </summary>
    public override SystemPopupSpriteId IconId => SystemPopupSpriteId.None;
    public override string PrimaryOptionTextId => "TEXT_GO_CAPS";
}

public sealed class UpdateError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_UPDATE_CAPS";
    public override string ErrorMessage => "TEXT_UPDATE_MESSAGE_CAPS";
    public override SystemPopupSpriteId IconId => SystemPopupSpriteId.Update;
    public override string PrimaryOptionTextId => "TEXT_UPDATE_CAPS";
}

public sealed class TimeoutError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_CONNECTION_CAPS";
    public override string ErrorMessage => "TEXT_CONNECTION_ERROR";
    /// <summary>
    /// With an interval of one second, the three retries add at least three seconds of waiting
    /// before the popup.
    /// </summary>
    public override int Retries => 3;
    public override float RetryInterval => 1f;
}

public sealed class SpinFailError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_CONNECTION_CAPS";
    public override string ErrorMessage => "TEXT_ERROR_SPIN_FAIL";
    /// <summary>
    /// The spin text wins even when the server sent its own message; TimeoutError, with the same
    /// retries, lets the server's message through.
    /// </summary>
    public override bool OverrideServerMessage => true;
    public override int Retries => 3;
    public override float RetryInterval => 1f;
}

public sealed class AttackFailError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_CONNECTION_CAPS";
    public override string ErrorMessage => "TEXT_ERROR_RAID_FAILED";
    public override bool OverrideServerMessage => true;
    public override int Retries => 3;
    public override float RetryInterval => 1f;
}

public sealed class GiftFailError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_CONNECTION_CAPS";
    public override string ErrorMessage => "TEXT_ERROR_GIFT_FAILED";
    public override bool OverrideServerMessage => true;
    public override ErrorPriority Priority => ErrorPriority.High;
    public override int Retries => 3;
    public override float RetryInterval => 1f;
}

/// <summary>Kept as a template; the game's library does not register it.</summary>
public sealed class NoInternetError : ErrorTemplateBase
{
    public override string ErrorTitle => "TEXT_CONNECTION_CAPS";
    public override string ErrorMessage => "TEXT_NO_INTERNET";
    public override string PrimaryOptionTextId => "TEXT_RETRY_CAPS";
    public override int Retries => 3;
    /// <summary>
    /// Three retries three seconds apart make at least nine seconds of waiting, against three for
    /// the other retried templates.
    /// </summary>
    public override float RetryInterval => 3f;
}
