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

    // One send routine at a time: a new event only moves the debounce's end; the routine ends when the queue is
    // empty (or posts may not leave) and the next event starts it again.
    private void ScheduleSend()
    {
        if (!Sending) return;
        long now = _clock.GetTimestamp();
        _debounceUntil = now + Ticks(_schedule.Debounce);
        if (_holdUntil == 0) _holdUntil = now + Ticks(_schedule.MaxHold);
        if (_sendJobRoutine == null || _sendJobRoutine.IsDone) _sendJobRoutine = _hostComponent.StartRoutine(SendJob());
    }

    // A sealed batch (from an earlier run or a split) goes when its retry is due; loose events also wait for the
    // debounce, so a burst of events leaves as one post, but no longer than the hold allows.
    private long DueAt() => _queue.HasSealed ? _retryAt : Math.Max(Math.Min(_debounceUntil, _holdUntil), _retryAt);

    private IEnumerator SendJob()
    {
        while (true)
        {
            while (_clock.GetTimestamp() < DueAt()) yield return _wait.Until(DueAt());
            if (!Sending) break;
            if (!IsNetworkReachable())
            {
                yield return _waitOnline; // the events wait on disk until the device is back online
                continue;
            }
            var batch = _queue.Next(MaximumNumberOfEventsPersisted, out bool sealedNow);
            if (batch == null) break;
            if (sealedNow)
            {
                _holdUntil = 0; // the next event starts a new hold
                // The key is on disk before the post leaves: a resend after a crash carries the same one.
                _eventStorage!.SaveQueue(_queue);
            }

            QueryResult? result = null;
            var operation = Query.Create(eventUrl!, Event.ToJson(batch.Events), xAppKey, r => result = r, _deviceManager.GetDeviceTarget(),
                new QueryOptions
                {
                    Schedule = _schedule.Retry,
                    Clock = _clock,
                    ShouldRetry = WebRequestRetryWrapper.NeverRetry, // this routine keeps the schedule across posts
                    IdempotencyKey = batch.Key,
                });
            _inFlight = operation;
            yield return operation.Run();
            _inFlight = null;
            if (_quit || result == null) break;
            OnBatchAnswered(batch, result);
        }
        _sendJobRoutine = null;
    }

    /// <summary>
    /// Lets what is queued leave now, without the debounce, the hold or a retry pause (a tester's button). Nothing
    /// happens while posts may not leave or nothing is queued; a post in flight is not doubled.
    /// </summary>
    public void SendNow()
    {
        if (!_initialized) throw NotInitialized();
        if (!Sending || _queue.Count == 0) return;
        long now = _clock.GetTimestamp();
        _debounceUntil = now;
        _holdUntil = now;
        _retryAt = 0;
        _wait.Until(now);
        if (_sendJobRoutine == null || _sendJobRoutine.IsDone) _sendJobRoutine = _hostComponent.StartRoutine(SendJob());
    }

    private void OnBatchAnswered(EventBatch batch, QueryResult result)
    {
        int n = batch.Events.Count;
        long code = result.ResponseCode;
        LastPostStatus = Describe(result);
        LastPostTime = _clock.GetUtcNow();
        if (result.IsSuccess && code is >= 200 and < 300)
        {
            EventsSent += n;
            _queue.Remove(batch);
            _eventStorage!.SaveQueue(_queue);
            _failures = 0;
            _retryAt = 0;
            return;
        }
        if (result.IsTransientFailure)
        {
            _failures++;
            var pause = _schedule.Retry.Pause(_failures, result.RetryAfter, Random.Shared.NextDouble());
            _retryAt = _clock.GetTimestamp() + Ticks(pause);
            ConsoleLog.Warning(FormattableString.Invariant(
                $"Event batch of {n} not delivered ({Describe(result)}); kept in the queue, tried again in {pause.TotalSeconds:0.#} s."));
            return;
        }
        if (result.Status == RequestErrorStatus.HttpError && code is 400 or 413 or 422)
        {
            // The backend refuses something in this batch: halves find the refused events in a few posts, and
            // only an event refused on its own is dropped.
            if (n > 1)
            {
                _queue.Split(batch);
            }
            else
            {
                _queue.Remove(batch);
                var e = batch.Events[0];
                ConsoleLog.Error($"The event backend refused an event ({Describe(result)}): \"{e["event_type"]}\" of " +
                                 $"{(e.TryGetValue("local_ts_millis", out var ts) ? ts : "?")} ms; it is dropped.");
            }
            _eventStorage!.SaveQueue(_queue);
            return;
        }
        // 414, 431 and the other refusals name the request, not its events: a setting is wrong (the URL or a key
        // too long, a wrong path or key). Sending again would fail the same way, so the events stay queued.
        _halted = true;
        ConsoleLog.Error($"The event backend answered {Describe(result)}: a configuration fault " +
                         (code == 414 ? "(the event endpoint URL is too long)" : code == 431 ? "(the request headers, from the key settings, are too large)"
                             : "(check the event endpoint and key settings)") +
                         $". The {_queue.Count} queued events are kept on disk; no more are sent in this run.");
    }

    private static string Describe(QueryResult result) => result.ResponseCode > 0
        ? $"HTTP {result.ResponseCode}"
        : $"{result.Status}, {result.ErrorString}";

    private long Ticks(TimeSpan span) => (long)(Math.Max(0, span.TotalSeconds) * _clock.TimestampFrequency);

    // At quit no routine runs again: the post in flight is aborted; its batch and every other event are on disk.
    private void OnQuitting()
    {
        if (_quit) return;
        _quit = true;
        if (_runtime != null) _runtime.Quitting -= OnQuitting;
        _sendJobRoutine?.Stop();
        _sendJobRoutine = null;
        _inFlight?.Abort();
        _inFlight = null;
    }
}
