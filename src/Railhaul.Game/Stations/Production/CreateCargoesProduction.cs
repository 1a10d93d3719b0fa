/*
 * Fills the unload stack first and then uses up the load stack, with neither step depending on the
 * other, so a station given nothing still produces.
 */
using GameCore.Cargo;

namespace GameCore.Stations.Production;

/// <summary>A producing station tops its offer up to the unload stack's capacity and consumes what it was given.</summary>
public sealed class CreateCargoesProduction : Production
{
    public override void OnProduction()
    {
        var unload = Stacks.GetUnloadStack;
        if (unload is not null)
        {
            // Counted once before spawning: 4 units of 6 allow two spawns, and a full or overfull
            // stack gives none.
            var free = unload.GetMaxCargoesCount - unload.GetCountCargoes;
            for (var i = 0; i < free; i++)
            {
                if (unload.GetCargoType == CargoType.Null || !SpawnInto(unload))
                {
                    break;
                }
            }
        }

        var load = Stacks.GetLoadStack;
        if (load is null)
        {
            return;
        }

        // Taken before the loop, since consuming may lower the stack's own count.
        var n = load.GetCountCargoes;
        for (var i = 0; i < n; i++)
        {
            if (load.GetCargoType == CargoType.Null || !Consume(load))
            {
                break;
            }
        }
    }
}
