using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>
/// The loading state of a screen that fetches its data before it opens: input off, content hidden and the
/// spinner shown, then the reverse.
/// </summary>
public sealed class LoadingPanel
{
    public GameObject? Content;
    public GameObject? Spinner;

    public bool IsLoading { get; private set; }

    public void Enable()
    {
        IsLoading = true;
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = false;
        Content?.SetActive(false);
        Spinner?.SetActive(true);
    }

    public void Disable()
    {
        IsLoading = false;
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
        Content?.SetActive(true);
        Spinner?.SetActive(false);
    }
}
