using GameCore.Cargo;

namespace GameCore.Stations.Production;

/// <summary>
/// A converting station turns every unit it was given into one product unit. The unload capacity is not
/// tested: products beyond the cells pile into the last cell.
/// </summary>
public sealed class ConversionProduction : Production
{
    public override void OnProduction()
    {
        var load = Stacks.GetLoadStack;
        var unload = Stacks.GetUnloadStack;
        var n = load?.GetCountCargoes ?? 0;
        if (n <= 0)
        {
            return;
        }

        if (unload is not null)
        {
            for (var i = 0; i < n; i++)
            {
                if (unload.GetCargoType == CargoType.Null || !SpawnInto(unload))
                {
                    break;
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (load!.GetCargoType == CargoType.Null || !Consume(load))
            {
                break;
            }
        }
    }
}
