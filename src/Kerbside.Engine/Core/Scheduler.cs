using System.Collections;

namespace Kerbside.Engine;

/// <summary>Waits a routine can yield. A plain <c>yield return null</c> waits for the next frame.</summary>
public abstract class RoutineWait { }

/// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
public sealed class WaitSeconds : RoutineWait
{
    public readonly float seconds;
    public WaitSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Real seconds: runs on while the time scale is 0.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    public readonly float seconds;
    public WaitRealSeconds(float seconds) { this.seconds = seconds; }
}

public sealed class WaitUntil : RoutineWait
{
    /// <summary>
    /// Asked from Ready, at most once a frame, starting the frame after the yield and not while the
    /// time scale is 0.
    /// </summary>
    public readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
}

public sealed class Routine : RoutineWait
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeScaled = double.NegativeInfinity, resumeReal = double.NegativeInfinity;
    internal bool realWait;
    internal Func<bool>? until;
    internal Routine? waitingFor;
    internal int notBeforeFrame;
    public bool isDone { get; internal set; }
    internal Routine(Component owner, IEnumerator e) { this.owner = owner; stack.Push(e); }
}

/// <summary>
/// Timed calls by method and routines. Everything waits in scaled time and is frozen while the time
/// scale is 0, except <see cref="WaitRealSeconds"/>. All of a component's calls die with it.
/// </summary>
public sealed class Scheduler
{
    sealed class Timed
    {
        public required Component owner;
        public required Action method;
        public double due;
        /// <summary>
        /// Seconds between calls; zero or less means the call fires once.
        /// </summary>
        public float repeat;
        public bool dead;
    }

    readonly Runtime rt;
    readonly List<Timed> timed = new();
    readonly List<Routine> routines = new();

    internal Scheduler(Runtime rt) { this.rt = rt; }

    public int PendingCalls => timed.Count(t => !t.dead);
    public int RunningRoutines => routines.Count(r => !r.isDone);

    internal void Invoke(Component owner, Action method, float seconds, float repeat)
    {
        if (method == null) throw new ArgumentNullException(nameof(method));
        // A negative delay counts as 0. A call with delay 0 made during Update is due in the same
        // frame's Tick.
        timed.Add(new Timed { owner = owner, method = method, due = rt.Clock.time + Math.Max(0f, seconds), repeat = repeat });
    }

    internal void Cancel(Component owner, Action? method)
    {
        foreach (var t in timed)
            if (t.owner == (object)owner && (method == null || t.method.Equals(method))) t.dead = true;
    }

    internal bool IsTimed(Component owner, Action? method)
        => timed.Any(t => !t.dead && t.owner == (object)owner && (method == null || t.method.Equals(method)));

    internal Routine Start(Component owner, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (!owner.sceneObject.shownInTree)
        {
            rt.Log.Warning($"routine not started: {owner.sceneObject.name} is inactive");
            return new Routine(owner, routine) { isDone = true };
        }
        var co = new Routine(owner, routine);
        routines.Add(co);
        Step(co); // runs to its first yield at once, as callers expect
        return co;
    }

    internal void Stop(Routine co) { if (co != null) co.isDone = true; }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.owner == (object)owner) r.isDone = true;
    }

    internal void CancelAllFor(Component owner)
    {
        Cancel(owner, null);
        StopAll(owner);
    }

    /// <summary>
    /// Drops calls and routines that will never run again (their owners destroyed with a scene) now
    /// rather than at the next tick. Not while a tick walks the lists: that tick drops them itself.
    /// </summary>
    internal void ForgetGone()
    {
        if (ticking) return;
        timed.RemoveAll(t => t.dead || t.owner.destroyed);
        routines.RemoveAll(r => r.isDone || r.owner.destroyed);
    }
    bool ticking;

    /// <summary>Runs due timed calls, then resumes routines. Called once per frame after Update.</summary>
    internal void Tick()
    {
        ticking = true;
        try { TickLists(); }
        finally { ticking = false; }
    }

    void TickLists()
    {
        double now = rt.Clock.time;
        if (rt.Clock.timeScale > 0f || timed.Count > 0)
        {
            // Snapshot: calls scheduled by a call wait for a later frame.
            int n = timed.Count;
            for (int i = 0; i < n; i++)
            {
                var t = timed[i];
                if (t.dead || t.due > now) continue;
                if (t.owner.destroyed) { t.dead = true; continue; }
                if (t.repeat > 0f) t.due += t.repeat; else t.dead = true;
                rt.World.Safe(t.owner, t.method, $"invoke {t.method.Method.Name}");
            }
            timed.RemoveAll(t => t.dead);
        }

        int m = routines.Count;
        for (int i = 0; i < m; i++)
        {
            var co = routines[i];
            if (co.isDone) continue;
            if (co.owner.destroyed) { co.isDone = true; continue; }
            if (co.notBeforeFrame > rt.Clock.frameCount) continue;
            if (!Ready(co)) continue;
            Step(co);
        }
        routines.RemoveAll(r => r.isDone);
    }

    bool Ready(Routine co)
    {
        if (co.realWait) return rt.Clock.realTime >= co.resumeReal;
        if (rt.Clock.timeScale <= 0f) return false; // frozen with the game
        if (co.waitingFor != null) return co.waitingFor.isDone;
        if (co.until != null) return co.until();
        return rt.Clock.time >= co.resumeScaled;
    }

    void Step(Routine co)
    {
        // A routine never resumes in the frame it yielded.
        co.notBeforeFrame = rt.Clock.frameCount + 1;
        co.realWait = false; co.until = null; co.waitingFor = null;
        co.resumeScaled = double.NegativeInfinity; co.resumeReal = double.NegativeInfinity;
        while (co.stack.Count > 0)
        {
            var e = co.stack.Peek();
            bool more;
            try { more = e.MoveNext(); }
            catch (Exception ex)
            {
                rt.Log.Exception(ex, $"routine of {co.owner.GetType().Name} on {co.owner.sceneObject?.name}");
                co.isDone = true;
                return;
            }
            if (co.isDone) return;
            if (!more) { co.stack.Pop(); continue; }
            switch (e.Current)
            {
                case null: co.resumeScaled = rt.Clock.time; return;
                case WaitSeconds w: co.resumeScaled = rt.Clock.time + w.seconds; return;
                case WaitRealSeconds w: co.realWait = true; co.resumeReal = rt.Clock.realTime + w.seconds; return;
                case WaitUntil w: co.until = w.predicate; return;
                case Routine c: co.waitingFor = c; return;
                case IEnumerator nested: co.stack.Push(nested); continue;
                default: co.resumeScaled = rt.Clock.time; return;
            }
        }
        co.isDone = true;
    }
}
