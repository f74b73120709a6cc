using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Modes;

public partial class FinishLine
{
    /// <summary>Saved keys of one mode: current level, unlocked count, stars and record prefixes.</summary>
    internal static readonly SavedKeys.ModeKeys ArrivalKeys = SavedKeys.Arrival;
    internal static readonly SavedKeys.ModeKeys CheckPointKeys = SavedKeys.CheckPoint;
    internal static readonly SavedKeys.ModeKeys ParkingKeys = SavedKeys.Parking;

    /// <summary>Stars by the time left, saved for the level (replacing earlier ones); finishing the last unlocked level unlocks the next.</summary>
    public void ShowStars()
    {
        float left = seconds + 60 * minutes;
        StarCounter = left >= 20 ? 3 : left >= 15 ? 2 : left >= 10 ? 1 : 0;
        SavedKeys.ModeKeys? keys = Manager?.playmode switch
        {
            LevelManager.PlayMode.Arrivial => ArrivalKeys,
            LevelManager.PlayMode.Checkpoint => CheckPointKeys,
            LevelManager.PlayMode.Parking => ParkingKeys,
            _ => null,
        };
        if (keys is { } k)
        {
            int level = LevelOf(k);
            Store.SetInt(k.StarsOf(level), StarCounter);
            if (level + 1 == Store.GetInt(k.Unlocked)) Store.SetInt(k.Unlocked, Store.GetInt(k.Unlocked) + 1);
        }
        AudioListener.Volume = 0;
    }

    /// <summary>Records the clock of an Arrival completion as the level's best time.</summary>
    public void ArrivalFinished() => RecordTime(ArrivalKeys);

    /// <summary>Records the clock of a Checkpoint completion.</summary>
    public void CheckPointFinished() => RecordTime(CheckPointKeys);

    /// <summary>Records the clock of a Parking completion.</summary>
    public void ParkingFinished() => RecordTime(ParkingKeys);

    // Results land under the level played: for Arrival the controller's clamped index, else the saved one.
    private int LevelOf(SavedKeys.ModeKeys k) =>
        k == SavedKeys.Arrival && Manager is { } m ? m.PlayedArrivalLevel : Store.GetInt(k.Level);

    // The record keeps the smaller time left: compared by whole minutes first, then by seconds.
    private void RecordTime(SavedKeys.ModeKeys k)
    {
        int level = LevelOf(k);
        string minKey = k.MinutesOf(level);
        string secKey = k.SecondsOf(level);
        if (!Store.HasKey(minKey))
        {
            Store.SetFloat(minKey, minutes);
            Store.SetFloat(secKey, seconds);
            return;
        }
        float m = Store.GetFloat(minKey);
        float s = Store.GetFloat(secKey);
        if (m == minutes && seconds < s) Store.SetFloat(secKey, seconds);
        if (m > minutes)
        {
            Store.SetFloat(minKey, minutes);
            Store.SetFloat(secKey, seconds);
        }
    }
}
