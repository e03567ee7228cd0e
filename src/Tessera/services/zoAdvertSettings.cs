namespace Tessera;

/// <summary>Base of the advert policies: when an interrupting advert is due and which offers to make.</summary>
public abstract class zoAdvertSettings
{
    public virtual void Init() { }
    public virtual void AdvertShown() { }
    public virtual bool IsTimeForInteruptingAdvert() => false;
    public virtual bool ShouldBobRewardVideoOption() => false;
    public virtual bool ShouldOfferRewardVideoOptiopnOnStoreClose() => false;
}
