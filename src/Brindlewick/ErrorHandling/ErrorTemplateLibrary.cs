/*
 * Picks the error template for a failed request by error code first and request tag second. TagsOf
 * creates a code's inner map the first time something is registered for it, and the indexer only
 * reads, so looking up an unknown code adds nothing. The game's library fills the map in its
 * constructor and is ready for lookups once built. Registering the same code and tag again
 * replaces the earlier template.
 */
namespace Brindlewick.ErrorHandling;

/// <summary>Templates by error code and request tag; code -1 under "default" catches every other code.</summary>
public class ErrorTemplateLibrary
{
    public const string DefaultTag = "default";
    public const int DefaultCode = -1;

    protected readonly Dictionary<int, Dictionary<string, IErrorTemplate?>> registeredErrorTemplates = new();

    public void AddDefaultError(IErrorTemplate template)
    {
        TagsOf(DefaultCode)[DefaultTag] = template;
    }

    public void AddError(int errorCode, IErrorTemplate template, string? customApi = null)
    {
        // A null or empty tag lands in the default slot, which also serves tags that have no
        // template of their own.
        var key = string.IsNullOrEmpty(customApi) ? DefaultTag : customApi;
        TagsOf(errorCode)[key] = template;
    }

    public void AddError(ErrorCodes errorCode, IErrorTemplate template, string? customApi = null) =>
        AddError((int)errorCode, template, customApi);

    public IErrorTemplate? this[int errorCode, string? apiCallAddress]
    {
        get
        {
            // The catch-all answers only for codes with no entry at all. CONNECTION_ERROR with an
            // unregistered tag gives that code's own default, TimeoutError, not
            // DefaultSystemError.
            if (!registeredErrorTemplates.TryGetValue(errorCode, out var tags))
            {
                return registeredErrorTemplates.TryGetValue(DefaultCode, out var fallback)
                    && fallback.TryGetValue(DefaultTag, out var t) ? t : null;
            }
            // Dictionary lookups throw on a null key, so a null tag skips straight to the default
            // slot.
            if (apiCallAddress != null && tags.TryGetValue(apiCallAddress, out var byTag)) return byTag;
            return tags.TryGetValue(DefaultTag, out var byDefault) ? byDefault : null;
        }
    }

    public IErrorTemplate? this[int errorCode] => this[errorCode, DefaultTag];

    private Dictionary<string, IErrorTemplate?> TagsOf(int code)
    {
        if (!registeredErrorTemplates.TryGetValue(code, out var tags))
        {
            // The default slot starts as null, so a code registered only under a tag yields null
            // for other tags and does not reach the catch-all.
            tags = new Dictionary<string, IErrorTemplate?>(StringComparer.Ordinal) { [DefaultTag] = null };
            registeredErrorTemplates[code] = tags;
        }
        return tags;
    }
}

/// <summary>The game's registrations.</summary>
public sealed class GameErrorLibrary : ErrorTemplateLibrary
{
    public const string SpinTag = "SpinRequest";
    public const string AttackTag = "AttackRequest";
    public const string GiftTag = "GiftRequest";
    public const string LoginTag = "Login";

    public GameErrorLibrary()
    {
        AddDefaultError(new DefaultSystemError());
        AddError(ErrorCodes.MAINTENANCE, new MaintenanceError());
        AddError(ErrorCodes.HTTP_MAINTENANCE, new MaintenanceError());
        AddError(ErrorCodes.APP_UPDATE, new UpdateError());
        AddError(ErrorCodes.CONNECTION_ERROR, new TimeoutError());
        AddError(ErrorCodes.CONNECTION_ERROR, new SpinFailError(), SpinTag);
        AddError(ErrorCodes.CONNECTION_ERROR, new AttackFailError(), AttackTag);
        AddError(ErrorCodes.CONNECTION_ERROR, new GiftFailError(), GiftTag);
        // Without this entry Login would take TimeoutError and its three retries;
        // DefaultSystemError has none.
        AddError(ErrorCodes.CONNECTION_ERROR, new DefaultSystemError(), LoginTag);
        AddError(ErrorCodes.HTTP_ERROR, new DefaultSystemError());
        AddError(ErrorCodes.HTTP_ERROR, new SpinFailError(), SpinTag);
        AddError(ErrorCodes.HTTP_ERROR, new AttackFailError(), AttackTag);
        AddError(ErrorCodes.HTTP_ERROR, new GiftFailError(), GiftTag);
        AddError(ErrorCodes.HTTP_ERROR, new DefaultSystemError(), LoginTag);
    }
}
