namespace KuisKata.Platform;

/// Plays its preset sound once per call. The host only counts the plays;
/// the desktop layer turns new plays into noise.
public sealed class SoundPlayer(string name, SoundCue cue)
{
    public string Name { get; } = name;
    public SoundCue Cue { get; } = cue;
    public int PlayCount { get; private set; }

    public void Play() => PlayCount++;
}

public enum SoundCue
{
    RightAnswer,
    WrongAnswer,
}
