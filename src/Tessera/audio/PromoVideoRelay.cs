namespace Tessera;

/// <summary>
/// The recording state the sounds and the music are made with, told later by the scene that knows it: the audio
/// outlives a scene, the game that records does not.
/// </summary>
public sealed class PromoVideoRelay : IPromoVideoState
{
    public IPromoVideoState Source { get; set; } = NoPromoVideo.Instance;

    public bool IsRecordingPromoVideo => Source.IsRecordingPromoVideo;
    public int PromoLevelNumber => Source.PromoLevelNumber;
}
