using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A running routine: an iterator resumed by the frame loop. Yield null for the next frame, a wait object,
/// another iterator (run nested to its end) or another <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }

    internal WaitKind Wait;
    internal double ResumeAt;
    internal object? WaitObject;

    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Custom, Routine }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        WaitObject = null;
    }

    /// <summary>Advances until the routine yields something to wait for or ends.</summary>
    internal void Advance(double gameTime, double realTime)
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsDone = true; WaitObject = null; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    Wait = WaitKind.GameTime;
                    ResumeAt = gameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait = WaitKind.RealTime;
                    ResumeAt = realTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Wait = WaitKind.EndOfFrame;
                    return;
                case CustomYield c:
                    if (!c.KeepWaiting) continue;
                    Wait = WaitKind.Custom;
                    WaitObject = c;
                    return;
                case Routine r:
                    if (r.IsDone) continue;
                    Wait = WaitKind.Routine;
                    WaitObject = r;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>Whether the routine's current wait is over at this point of the frame.</summary>
    internal bool Ready(double gameTime, double realTime) => Wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => gameTime >= ResumeAt - 1e-9,
        WaitKind.RealTime => realTime >= ResumeAt - 1e-9,
        WaitKind.Custom => !((CustomYield)WaitObject!).KeepWaiting,
        WaitKind.Routine => ((Routine)WaitObject!).IsDone,
        _ => false,
    };
}
