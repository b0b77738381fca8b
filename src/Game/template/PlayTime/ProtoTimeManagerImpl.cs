using System.Collections;
using Engine;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Adds each frame's unscaled duration to the totals that are being tracked, on a routine of the host.
/// The totals are saved at level start, end and pause only.
/// </summary>
public sealed class ProtoTimeManagerImpl : IProtoTimeManager
{
    public const string ProtoTimeDataFileName = "protoTimeManager_data";
    public const string TotalAppTimeKey = "total_app_time";
    public const string TotalPlayedTimeKey = "total_played_time";

    private readonly IDataManager _eventKitDataManager;
    private bool _trackAppTime;
    private bool _trackLevel;

    // Summed in double: a float total of a few days' seconds is too coarse to take a frame's duration.
    private double _appTime, _playedTime, _levelTime;

    public ProtoTimeManagerImpl(Component host)
    {
        Precondition.CheckNotNull(host);
        _eventKitDataManager = new DataManagerImpl(ProtoTimeDataFileName);
        _appTime = StoredValue.ReadSeconds(_eventKitDataManager, TotalAppTimeKey);
        _playedTime = StoredValue.ReadSeconds(_eventKitDataManager, TotalPlayedTimeKey);
        host.StartRoutine(Track());
    }

    public float TotalAppTime => (float)_appTime;
    public float TotalPlayedTime => (float)_playedTime;
    public float LevelTime => (float)_levelTime;

    public void StartTrackingAppTime() => _trackAppTime = true;

    public void StartTrackingLevelTime()
    {
        _trackLevel = true;
        _levelTime = 0;
        Save();
    }

    public void StopTrackingLevelTime()
    {
        _trackLevel = false;
        Save();
    }

    public void PauseTrackingLevelTime()
    {
        _trackLevel = false;
        Save();
    }

    public void ResumeTrackingLevelTime() => _trackLevel = true;

    private void Save()
    {
        _eventKitDataManager.SetData(TotalAppTimeKey, TotalAppTime);
        _eventKitDataManager.SetData(TotalPlayedTimeKey, TotalPlayedTime);
        _eventKitDataManager.SaveData();
    }

    private IEnumerator Track()
    {
        yield return null;
        while (true)
        {
            var dt = Time.UnscaledDeltaTime;
            if (_trackAppTime) _appTime += dt;
            if (_trackLevel)
            {
                _levelTime += dt;
                _playedTime += dt;
            }
            yield return null;
        }
    }
}
