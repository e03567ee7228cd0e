namespace Tessera;

/// <summary>
/// The advertising networks a build offers, handed to the advert manager before its first frame. None at
/// all means the platform shows no adverts. <see cref="Tick"/>, when set, is advanced with frame time
/// (the stand-in networks need it; real ones run on their own).
/// </summary>
public sealed record AdvertNetworks(IMobileAdvertNetwork? Mobile, IVideoAdvertNetwork? Video, Action<float>? Tick = null);
