// TEMPORARY: minimal stand-ins for types that other branches are writing (the audio and vibration managers,
// the station level's kind-and-count record). Only the members the stacks call are here; replace this file
// with the real types when those branches are merged.
#pragma warning disable IDE0161 // Three namespaces in one temporary file.
using GameCore.Cargo;
using Templates;

namespace GameCore.Common
{
    /// <summary>Stand-in: counts the load sounds it was asked to play.</summary>
    public sealed class AudioManager : Singleton<AudioManager>
    {
        internal int LoadCargoInWagonSoundPlays { get; private set; }

        public void PlayLoadCargoInWagonSound() => LoadCargoInWagonSoundPlays++;
    }

    /// <summary>Stand-in: logs the pulse as the real manager does with vibration switched on.</summary>
    public sealed class VibrationManager : Singleton<VibrationManager>
    {
        public void Micro() => Log.Info("Vibration: Micro");
    }
}

namespace GameCore.Stations.Common
{
    /// <summary>Stand-in: a kind of unit and a count.</summary>
    [Serializable]
    public sealed class CargoCount
    {
        public CargoType CargoType;

        public int Count;

        public CargoCount()
        {
        }

        public CargoCount(CargoType cargoType, int count)
        {
            CargoType = cargoType;
            Count = count;
        }
    }
}
