using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Shows a localisation term's text on its node's label (or a text field's placeholder), and follows
/// changes of language.
/// </summary>
public sealed class LocalizedText : Component
{
    private string term = "";
    private Localization? listening;

    public string Term
    {
        get => term;
        set
        {
            term = value;
            Apply();
        }
    }

    protected override void OnEnable()
    {
        listening = Localization.Current;
        listening.Changed += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (listening is not null)
        {
            listening.Changed -= Apply;
            listening = null;
        }
    }

    private void Apply()
    {
        if (term.Length == 0 || Node is null)
        {
            return;
        }

        if (Node.Get<TextField>() is { } field)
        {
            field.PlaceholderText = Localization.Current.Get(term);
        }
        else if (Node.Get<Text>() is { } text)
        {
            text.Value = Localization.Current.Get(term);
        }
    }
}
