using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Stands for the menu system's free-hint overlay: remembers in which frames a reward was announced.</summary>
public sealed class RecordingRewardReceiver : IAdvertRewardReceiver
{
    public List<int> Frames { get; } = new();

    public void ShowFreeHintMessagePanel(bool shownFromAdvert)
    {
        Assert.True(shownFromAdvert);
        Frames.Add(Time.FrameCount);
    }
}
