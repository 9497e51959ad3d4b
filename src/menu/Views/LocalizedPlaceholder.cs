/*
 * Sets the sibling TextField's placeholder from a localisation term when enabled, when the term
 * changes and when the language changes; without a field or term it does nothing.
 */
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Keeps a text field's placeholder in the interface language, as it changes.</summary>
public sealed class LocalizedPlaceholder : Component
{
    private string term = "";
    /// <summary>
    /// Remembers the instance subscribed to, so OnDisable detaches from that one even if
    /// Localization.Current has since been replaced.
    /// </summary>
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
        if (Node?.Get<TextField>() is { } field && term.Length > 0)
        {
            field.PlaceholderText = Localization.Current.Get(term);
        }
    }
}
