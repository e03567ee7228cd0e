using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Turns the waiting spinner and gives up after a while, so a store that never answers cannot lock the game.</summary>
public sealed class Menu_Spinner : Component
{
    public Transform? SpinnerImageTransform;
    public float _maxWaitTime = 30f;
    private float _waitingTime;
    private float _angle;

    protected override void OnEnable() => _waitingTime = 0f;

    protected override void Update()
    {
        _angle -= 90f * Time.DeltaTime;
        if (SpinnerImageTransform != null) SpinnerImageTransform.GameObject.GetComponent<SpinnerDots>()?.SetAngle(_angle);
        // While the purchase question waits on the player, the store is not the one keeping them waiting.
        if (Menus?.PurchaseConfirmOverlay is { ActiveSelf: true }) _waitingTime = 0f;
        else _waitingTime += Time.DeltaTime;
        if (_waitingTime > _maxWaitTime)
        {
            Log.Error("Spinner Timed out - iap purchase failed...");
            Menus?.HideSpinner();
        }
    }

    private static MenuSystem? Menus => MenuSystem.HasInstance ? MenuSystem.Instance : null;
}
