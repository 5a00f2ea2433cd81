namespace Brindlewick.Loading;

/// <summary>The popup through which a loading step offers a retry; its retry button calls <see cref="OnRetryClick"/>.</summary>
public class LoadingErrorPopup : UI.BasePopup
{
    public Action? onRetry;

    public LoadingErrorPopup() => UseBackButton = false;

    public void Init(Action? onRetry) => this.onRetry = onRetry;

    public void OnRetryClick() => onRetry?.Invoke();
}
