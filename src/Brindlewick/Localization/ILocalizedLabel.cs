using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Localization;

/// <summary>What a <see cref="Localizer"/> writes into: the text label on its object.</summary>
public interface ILocalizedLabel
{
    string Text { get; set; }

    Color Color { get; set; }

    /// <summary>Asks layouts around the label to resize to its new text.</summary>
    void MarkLayoutForRebuild();
}

/// <summary>Finds the label on an object: a component that is one, a rich-text label, or a plain engine label.</summary>
internal static class LocalizedLabels
{
    public static ILocalizedLabel? Find(GameObject gameObject)
    {
        if (gameObject.GetComponent<ILocalizedLabel>() is { } label) return label;
        if (gameObject.GetComponent<Label>() is { } rich) return new LabelTarget(rich);
        return gameObject.GetComponent<SimpleLabel>() is { } simple ? new SimpleLabelTarget(simple) : null;
    }

    private sealed class LabelTarget(Label label) : ILocalizedLabel
    {
        public string Text { get => label.Text; set => label.Text = value; }
        public Color Color { get => label.Color; set => label.Color = value; }

        public void MarkLayoutForRebuild()
        {
            if (EngineObject.IsAlive(label)) label.SetVerticesDirty();
        }
    }

    private sealed class SimpleLabelTarget(SimpleLabel label) : ILocalizedLabel
    {
        public string Text { get => label.Text; set => label.Text = value; }
        public Color Color { get => label.Color; set => label.Color = value; }

        public void MarkLayoutForRebuild()
        {
            if (EngineRuntime.HasCurrent) EngineRuntime.Current.GeometryDirty = true;
        }
    }
}
