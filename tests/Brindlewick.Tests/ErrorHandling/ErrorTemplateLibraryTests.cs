/*
 * Pins the table that turns an error code and a request tag into a popup template, together with
 * the constants of each template. GameErrorLibrary is the filled table and is tested by lookup,
 * while a bare ErrorTemplateLibrary shows the rules for adding entries and falling back.
 * FormatErrorCode is checked here as well, because its result is the code the manager looks up. No
 * host is needed, as nothing here depends on time or scene objects.
 */
using Brindlewick.ErrorHandling;

namespace Brindlewick.Tests.ErrorHandling;

public sealed class ErrorTemplateLibraryTests
{
    private readonly GameErrorLibrary library = new();

    /// <summary>
    /// For 10001 and 10002 the tag decides, and Login gets the default template. 503, 100001 and
    /// 10000 give their own template in these rows even with a tag such as SpinRequest. 100200, -1
    /// and 200 fall to DefaultSystemError.
    /// </summary>
    [Theory]
    [InlineData(10002, "user/data/sync", typeof(TimeoutError))]
    [InlineData(10002, "SpinRequest", typeof(SpinFailError))]
    [InlineData(10002, "AttackRequest", typeof(AttackFailError))]
    [InlineData(10002, "GiftRequest", typeof(GiftFailError))]
    [InlineData(10002, "Login", typeof(DefaultSystemError))]
    [InlineData(10001, "matches", typeof(DefaultSystemError))]
    [InlineData(10001, "SpinRequest", typeof(SpinFailError))]
    [InlineData(10001, "AttackRequest", typeof(AttackFailError))]
    [InlineData(10001, "GiftRequest", typeof(GiftFailError))]
    [InlineData(10001, "Login", typeof(DefaultSystemError))]
    [InlineData(503, "SpinRequest", typeof(MaintenanceError))]
    [InlineData(100001, "news", typeof(MaintenanceError))]
    [InlineData(10000, "Login", typeof(UpdateError))]
    [InlineData(100200, "SpinRequest", typeof(DefaultSystemError))]
    [InlineData(-1, "news", typeof(DefaultSystemError))]
    [InlineData(200, "news", typeof(DefaultSystemError))]
    public void Lookup_by_code_and_tag(int code, string tag, Type expected) =>
        Assert.IsType(expected, library[code, tag]);

    [Fact]
    public void A_request_tagged_Login_is_never_retried()
    {
        // 10002 is the telling code: an untagged request would get TimeoutError and three retries,
        // and the Login entry has to prevent that.
        foreach (var code in new[] { -1, 0, 503, 10000, 10001, 10002, 100001, 100100 })
        {
            Assert.Equal(0, library[code, "Login"]!.Retries);
        }
    }

    /// <summary>
    /// 201 and 9999 become 10001, while 200 and 10000 just outside that band stay as they are. 503
    /// lies inside it but is kept, because it has a template of its own.
    /// </summary>
    [Theory]
    [InlineData(503, 503)]
    [InlineData(201, 10001)]
    [InlineData(500, 10001)]
    [InlineData(9999, 10001)]
    [InlineData(200, 200)]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    [InlineData(10000, 10000)]
    [InlineData(100200, 100200)]
    public void FormatErrorCode_maps_only_HTTP_statuses(int reported, int mapped) =>
        Assert.Equal(mapped, ErrorHandleManager.FormatErrorCode(reported));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AddError_without_a_tag_writes_the_default_entry_and_a_second_one_replaces_it(string? tag)
    {
        // A bare library, so code 42 has no entries except those added below.
        var lib = new ErrorTemplateLibrary();
        lib.AddDefaultError(new DefaultSystemError());
        var first = new TimeoutError();
        var second = new NoInternetError();
        lib.AddError(42, first, tag);
        // A tag without an entry of its own falls back to the entry that was added for the code
        // without a tag.
        Assert.Same(first, lib[42, "anything"]);
        // Adding the same code again replaces the entry and does not throw.
        lib.AddError(42, second, tag);
        Assert.Same(second, lib[42]);
        // A code that was never added falls through to the template set by AddDefaultError.
        Assert.IsType<DefaultSystemError>(lib[43, "anything"]);
    }

    [Fact]
    public void Templates_keep_their_constants()
    {
        var rows = new (IErrorTemplate T, string Title, string Message, bool Override, ErrorPriority Priority, int Retries, float Interval, string Button)[]
        {
            (new DefaultSystemError(), "TEXT_SYSTEM_CAPS", "TEXT_GENERIC_ERROR", false, ErrorPriority.High, 0, 0f, "TEXT_OK_CAPS"),
            (new MaintenanceError(), "TEXT_MAINTENANCE_CAPS", "TEXT_MAINTENANCE_MESSAGE", false, ErrorPriority.Mandatory, 0, 0f, "TEXT_GO_CAPS"),
            (new UpdateError(), "TEXT_UPDATE_CAPS", "TEXT_UPDATE_MESSAGE_CAPS", false, ErrorPriority.Mandatory, 0, 0f, "TEXT_UPDATE_CAPS"),
            (new TimeoutError(), "TEXT_CONNECTION_CAPS", "TEXT_CONNECTION_ERROR", false, ErrorPriority.Mandatory, 3, 1f, "TEXT_OK_CAPS"),
            (new SpinFailError(), "TEXT_CONNECTION_CAPS", "TEXT_ERROR_SPIN_FAIL", true, ErrorPriority.Mandatory, 3, 1f, "TEXT_OK_CAPS"),
            (new AttackFailError(), "TEXT_CONNECTION_CAPS", "TEXT_ERROR_RAID_FAILED", true, ErrorPriority.Mandatory, 3, 1f, "TEXT_OK_CAPS"),
            (new GiftFailError(), "TEXT_CONNECTION_CAPS", "TEXT_ERROR_GIFT_FAILED", true, ErrorPriority.High, 3, 1f, "TEXT_OK_CAPS"),
            (new NoInternetError(), "TEXT_CONNECTION_CAPS", "TEXT_NO_INTERNET", false, ErrorPriority.Mandatory, 3, 3f, "TEXT_RETRY_CAPS"),
        };
        foreach (var r in rows)
        {
            // Compared as whole tuples, so a failure shows the expected and actual values of the
            // template side by side.
            Assert.Equal((r.Title, r.Message, r.Override, r.Priority, r.Retries, r.Interval, r.Button),
                (r.T.ErrorTitle, r.T.ErrorMessage, r.T.OverrideServerMessage, r.T.Priority, r.T.Retries, r.T.RetryInterval, r.T.PrimaryOptionTextId));
            Assert.Equal(ButtonType.Blue, r.T.PrimaryButtonType);
            Assert.Equal(ButtonType.None, r.T.SecondaryButtonType);
        }
        Assert.Equal(SystemPopupSpriteId.MaintenanceBackground, new MaintenanceError().BackgroundId);
        Assert.Equal(SystemPopupSpriteId.Failed, new DefaultSystemError().IconId);
        Assert.Equal(SystemPopupSpriteId.Update, new UpdateError().IconId);
    }

    [Fact]
    public void A_fresh_popup_record_has_a_blue_main_and_a_grey_second_button()
    {
        // Differs from the templates, which set their second button to None. A popup filled from a
        // template has to overwrite the grey default, or a second button would remain.
        var data = new SystemPopupData();
        Assert.Equal(ButtonType.Blue, data.MainButtonType);
        Assert.Equal(ButtonType.Grey, data.SecondaryButtonType);
    }

    [Fact]
    public void The_code_enumeration_has_all_58_values()
    {
        // GetValues returns one element for each named member, even where two share a number, so
        // adding or removing a member means changing this count.
        Assert.Equal(58, Enum.GetValues<ErrorCodes>().Length);
        Assert.Equal(101301, (int)ErrorCodes.EMPTY_DECISION_QUEUE);
        Assert.Equal(100100, (int)ErrorCodes.INVALID_PLATFORM_TOKEN);
    }
}
