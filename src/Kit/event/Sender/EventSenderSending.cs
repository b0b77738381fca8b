using System.Collections;
using Engine;
using Engine.Platform;
using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

public sealed partial class EventSender
{
    private void InitAttribution()
    {
        _attribution.SetDebugMode(false);
        var runtime = _deviceManager.GetRuntimeType();
        if (runtime == RuntimeType.Android)
        {
            bool noAppId = string.IsNullOrEmpty(Application.Identifier);
            if (noAppId || _attributionDevKey == null)
                throw new InvalidOperationException("Attribution SDK cannot start: " +
                    (noAppId && _attributionDevKey == null ? "the application identifier and the attribution developer key are missing"
                        : noAppId ? "the application identifier is missing" : "the attribution developer key is missing"));
            _attribution.Init(_attributionDevKey, "");
        }
        else
        {
            _attribution.Init(_attributionDevKey ?? "", runtime == RuntimeType.Ios ? _iOSAppId ?? "" : "");
        }
        _attribution.SetCustomerUserId(_installationId);
        _attribution.Start();
    }

    // One debounce routine at a time: a new online event only moves its deadline, so sending allocates nothing
    // beyond the event; a batch leaves once 1.5 s of game time passed without a new online event.
    private void ScheduleSend()
    {
        _debounce.Deadline = Runtime.Current.Clock.GameTime + SendJobDebounceTime;
        if (_sendJobRoutine == null || _sendJobRoutine.IsDone) _sendJobRoutine = _hostComponent.StartRoutine(SendJob());
    }

    private IEnumerator SendJob()
    {
        yield return _debounce;
        _sendJobRoutine = null;
        if (!IsNetworkReachable() || eventUrl == null) yield break; // pending events stay for a later routine

        var batch = new List<Event>(_pendingEvents.Count + _persistedEvents.Count);
        batch.AddRange(_pendingEvents);
        batch.AddRange(_persistedEvents);
        _pendingEvents.Clear();
        if (_persistedEvents.Count > 0)
        {
            _persistedEvents.Clear();
            _eventStorage!.SaveEvents(_persistedEvents);
        }
        if (batch.Count == 0) yield break;

        InFlightBatch? entry = null;
        var operation = Query.Create(eventUrl, Event.ToJson(batch), xAppKey, r => OnBatchAnswered(entry!, r), _deviceManager.GetDeviceTarget());
        entry = new InFlightBatch(batch, operation);
        _inFlight.Add(entry);
        _hostComponent.StartRoutine(operation.Run());
    }

    private void OnBatchAnswered(InFlightBatch entry, QueryResult result)
    {
        if (!_inFlight.Remove(entry)) return; // already put back at quit
        if (result.IsSuccess) return;
        if (result.IsTransientFailure)
        {
            ConsoleLog.Warning($"Event batch of {entry.Events.Count} not delivered ({result.Status}, {result.ErrorString}); kept in the queue for the next batch.");
            Requeue(entry.Events);
            _eventStorage!.SaveEvents(_persistedEvents);
        }
        else
        {
            ConsoleLog.Error($"Event batch of {entry.Events.Count} refused by the server ({result.ErrorString}); dropped.");
        }
    }

    private void Persist(Event e)
    {
        if (_persistedEvents.Count >= MaximumNumberOfEventsPersisted) _persistedEvents.RemoveAt(0);
        _persistedEvents.Add(e);
        _eventStorage!.SaveEvents(_persistedEvents);
    }

    // A batch goes back in front of what was queued meanwhile; past the bound, the front (oldest) goes first.
    private void Requeue(List<Event> batch)
    {
        _persistedEvents.InsertRange(0, batch);
        Trim();
    }

    private void Trim()
    {
        int excess = _persistedEvents.Count - MaximumNumberOfEventsPersisted;
        if (excess > 0) _persistedEvents.RemoveRange(0, excess);
    }

    // At quit no routine runs again: batches in flight are aborted and put back, pending events are queued.
    private void OnQuitting()
    {
        if (_quit) return;
        _quit = true;
        Application.Quitting -= OnQuitting;
        _sendJobRoutine?.Stop();
        _sendJobRoutine = null;
        if (_inFlight.Count == 0 && _pendingEvents.Count == 0) return;
        var inFlight = _inFlight.ToArray();
        _inFlight.Clear();
        for (int i = inFlight.Length - 1; i >= 0; i--)
        {
            inFlight[i].Operation.Abort();
            _persistedEvents.InsertRange(0, inFlight[i].Events);
        }
        _persistedEvents.AddRange(_pendingEvents);
        _pendingEvents.Clear();
        Trim();
        _eventStorage!.SaveEvents(_persistedEvents);
    }
}
