using GameCore.Cargo;
using GameCore.Stations.Common;
using Templates.EntitySystem;
using Templates.ObjectPooling;

namespace GameCore.Stations.Construction;

/// <summary>
/// How far a construction site is: the units in its load stack measured against the construction level's
/// requirement, and the list of what is still missing. Not saved: a site starts from nothing every game start.
/// </summary>
public sealed class ProgressCargoesConstruction : EntityComponent
{
    private List<CargoCount>? _leftNeedCargoes;
    private List<CargoCount>? _needCargoes;
    private float _progress;
    private bool _reportedEmptyRequirement;

    /// <summary>The units still missing, one entry per kind with a count above 0, in the requirement's order; null before the first computation.</summary>
    public List<CargoCount>? GetLeftCargoes => _leftNeedCargoes;

    public List<CargoCount>? GetNeedCargoes => _needCargoes;

    public float GetProgress => _progress;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Recomputes the progress from the station's current load stack.</summary>
    public void SetProgressCargoes(ConstructionStationLevelSettings? settings)
    {
        if (settings is null)
        {
            return;
        }

        var load = Entity.GetComponent<StacksController>()?.GetLoadStack;
        var units = load?.GetCargoesList ?? new List<CargoData>();
        var total = 0f;
        var delivered = 0f;
        var left = new List<CargoCount>();
        foreach (var need in settings.GetResources)
        {
            var have = 0;
            foreach (var unit in units)
            {
                if (unit.GetType == need.CargoType)
                {
                    have++;
                }
            }

            var missing = Math.Clamp(need.Count - have, 0, Math.Max(need.Count, 0));
            total += need.Count;
            delivered += Math.Clamp(have, 0, Math.Max(need.Count, 0));
            if (missing > 0)
            {
                left.Add(new CargoCount(need.CargoType, missing));
            }
        }

        // A requirement of nothing cannot be measured (0 of 0): such a site shows no progress and is never built.
        if (total <= 0f)
        {
            if (!_reportedEmptyRequirement)
            {
                _reportedEmptyRequirement = true;
                Log.Warning($"Station '{Entity.Name}' is a construction site that needs no units; it can never be completed.");
            }

            _progress = 0f;
        }
        else
        {
            _progress = delivered / total;
        }

        _leftNeedCargoes = left;
        _needCargoes = settings.GetResources;
    }

    /// <summary>Returns every unit of the station's load stack to its pool, without notification.</summary>
    public void ClearCargoes()
    {
        var load = Entity.GetComponent<StacksController>()?.GetLoadStack;
        if (load is null)
        {
            return;
        }

        var n = load.GetCountCargoes;
        for (var i = 0; i < n; i++)
        {
            if (load.GetCargo(false) is { } unit)
            {
                ObjectPooler.Instance.ReturnObject(unit.GameObject, unit.Name);
            }
        }
    }
}
