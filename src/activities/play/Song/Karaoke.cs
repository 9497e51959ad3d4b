using System.Globalization;

namespace Tuvo;

/// <summary>
/// The timing of a song's lines: each line shows from its start time and is coloured letter by letter so
/// that its colouring runs until the next line begins (the last one until the audio ends). At most one line
/// change and one letter step happen a frame.
/// </summary>
public sealed class Karaoke
{
    public const string ColorOpen = "<color=#27847D>";
    public const string ColorClose = "</color>";

    private readonly IReadOnlyList<(string Text, float Time)> lines;

    public Karaoke(IReadOnlyList<(string Text, float Time)> lines) => this.lines = lines;

    public bool started;
    public float timer;
    public int index;
    public float audioLength;
    public float letterTimer;
    public float letterStep;
    public int letterIndex;

    /// <summary>The text to show now, colour markup included.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The karaoke has run its course: its last line coloured, or (with nothing to colour) its audio over.</summary>
    public bool Ended { get; private set; }

    public static string Upper(string text) => text.ToUpper(CultureInfo.CurrentCulture);

    /// <summary>Starts again from the first line, for audio of the given length.</summary>
    public void Start(float audioSeconds)
    {
        audioLength = audioSeconds;
        Text = lines.Count > 0 ? lines[0].Text : "";
        letterIndex = 0;
        letterTimer = 0;
        started = true;
        Ended = false;
        timer = 0;
        index = 0;
    }

    public void Stop() => started = false;

    /// <summary>Advances by one frame; true on the frame it ends.</summary>
    public bool Step(float dt)
    {
        if (!started)
        {
            return false;
        }

        timer += dt;
        letterTimer += dt;
        if (index < lines.Count && timer >= Due(index))
        {
            Text = lines[index].Text;
            letterIndex = 0;
            letterTimer = 0;
            var end = index < lines.Count - 1 ? Due(index + 1) : audioLength;
            letterStep = (end - Due(index)) / lines[index].Text.Length;
            index++;
        }

        // Nothing to colour (no lines, or an empty last line): the song ends with its audio.
        if ((lines.Count == 0 || (index == lines.Count && lines[^1].Text.Length == 0)) && timer >= audioLength)
        {
            return End();
        }

        if (index < 1 || !(letterTimer >= letterStep) || letterIndex >= Text.Length)
        {
            return false;
        }

        letterTimer = 0;
        letterIndex++;
        var line = lines[index - 1].Text;
        if (letterIndex <= line.Length)
        {
            Text = ColorOpen + line[..letterIndex] + ColorClose + line[letterIndex..];
            return false;
        }

        return End();
    }

    /// <summary>When line <paramref name="i"/> begins: its time, but no later than the audio's end, so that a song always ends.</summary>
    private float Due(int i) => float.IsFinite(lines[i].Time) ? MathF.Min(lines[i].Time, audioLength) : audioLength;

    private bool End()
    {
        started = false;
        Ended = true;
        return true;
    }
}
