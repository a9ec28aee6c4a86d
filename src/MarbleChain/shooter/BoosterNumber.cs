/*
 * Writes the stored count into its object's text at start, then again whenever the static change
 * event names its booster.
 */
using System.Globalization;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Shooter;

/// <summary>A text showing how many units of one booster the player owns.</summary>
public sealed class BoosterNumber : Component
{
    public int boosterID;

    private bool _listening;

    protected internal override void Start()
    {
        Utilss.onBoosterNumberChanged += OnBoosterNumberChanged;
        _listening = true;
        UpdateUI();
    }

    public void UpdateUI() => GameObject.SetText(Utilss.GetBoosterNumber(boosterID).ToString(CultureInfo.InvariantCulture));

    public void OnBoosterNumberChanged(int id)
    {
        if (id == boosterID) UpdateUI();
    }

    protected internal override void OnDestroy()
    {
        // The static event would otherwise keep calling this text after its destruction; if Start
        // never ran, there is no subscription to remove.
        if (_listening) Utilss.onBoosterNumberChanged -= OnBoosterNumberChanged;
    }
}
