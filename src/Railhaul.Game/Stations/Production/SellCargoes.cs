using GameCore.Cargo;
using GameCore.Levels;
using GameCore.Stations.Effects;
using Railhaul.Engine.Scenes;
using Templates.Audio;
using Templates.EntitySystem;
using Templates.Wallet;

namespace GameCore.Stations.Production;

/// <summary>The station's till: pays for delivered units at their kind's price in the level's cargo settings.</summary>
public sealed class SellCargoes : EntityComponent
{
    /// <summary>The world point the coin flight starts from.</summary>
    [SerializeField]
    internal Transform? _startMoneyFlyPos;

    private readonly HashSet<CargoType> _reportedKinds = new();

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Pays for <paramref name="count"/> units of a kind; a kind without settings pays nothing and is reported once.</summary>
    public void Sell(CargoType cargoType, int count)
    {
        if (count == 0)
        {
            return;
        }

        var settings = LevelDataManager.Instance.GetCargoesSettingsSO.GetCargoSettings(cargoType);
        if (settings is null)
        {
            if (_reportedKinds.Add(cargoType))
            {
                Log.Error($"Station '{Entity.Name}' was paid for units of kind {cargoType}, which has no cargo settings in this level; they earn nothing.");
            }

            return;
        }

        var amount = count * settings.GetPrice;
        if (amount == 0)
        {
            return;
        }

        if (StationEffects.HasInstance)
        {
            StationEffects.Instance.Sale((_startMoneyFlyPos ?? Transform).Position, amount);
        }

        if (AudioManager.HasInstance)
        {
            AudioManager.Instance.PlaySaleSound();
        }

        if (World.FindObjectOfType<IMoneyFlight>() is { } flight)
        {
            flight.AddValueAnimation(_startMoneyFlyPos ?? Transform, amount);
        }
        else
        {
            PlayerWallet.Instance.IncreaseCurrency(nameof(CurrencyType.Bax), amount);
        }
    }
}
