/*
 * Empties the station's load stack into the object pools, one Consume per unit; no money is paid
 * here.
 */
namespace GameCore.Stations.Production;

/// <summary>A selling station consumes everything it bought.</summary>
public sealed class SellProduction : Production
{
    public override void OnProduction()
    {
        if (Stacks.GetLoadStack is not { } load)
        {
            return;
        }

        // Read once up front, since each Consume shrinks the stack.
        var n = load.GetCountCargoes;
        for (var i = 0; i < n; i++)
        {
            Consume(load);
        }
    }
}
