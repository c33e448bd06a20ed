/*
 * Moves a passenger figure along a list of way-points and tells the bus movement code when it
 * enters the door or walk-end zone. Enabling the figure picks its way-points from the selected
 * bus; after that, each frame in which the shared move flag is set plays the walk clip once and
 * takes one step. Zone entries arrive separately and lead to calls on the movement instance. The
 * door flag lives in the current level, so all figures share it.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A passenger figure: walks the bus's way-points while passengers move, and reports the door and walk-end zones.</summary>
public partial class Passenger : Component
{
    /// <summary>The door-close zone was handled since the last figure appeared.</summary>
    public static bool aniOncePlay { get => GameSession.Current.Level.aniOncePlay; set => GameSession.Current.Level.aniOncePlay = value; }

    public Theme theme = Theme.Normal;
    public Transform[] targets = System.Array.Empty<Transform>();
    public float speed = 1.6f;
    public int index;
    public bool playedAnimationsOnce;
    /// <summary>The walk clip or animator flag started, for the look and for checks.</summary>
    public string WalkAnimation { get; private set; }

    Vector3 startLocal; Quaternion startRot; bool hasStart;

    protected override void OnCreated()
    {
        startLocal = transform.localPosition; startRot = transform.localRotation; hasStart = true;
    }

    /// <summary>
    /// With no selected bus cube the earlier targets stay. The pending timer is cancelled first, so
    /// a figure enabled again gets its full two seconds before ClearPicked runs.
    /// </summary>
    protected override void OnEnable()
    {
        aniOncePlay = false;
        var cube = GuiManager.instance?.SelectedBusCube;
        if (cube != null) targets = isPicked ? cube.dropcubes : cube.cubes;
        CancelTimed(ClearPicked);
        Invoke(ClearPicked, 2f);
    }

    void ClearPicked()
    {
        if (!Bus_Character_Movement.checkpickCond) isPicked = false;
    }

    /// <summary>Back to where the scene placed it, ready to walk again.</summary>
    public void ResetAtStart()
    {
        // Without a captured pose, these fields would hold a zero position and a zero quaternion,
        // so the figure is left where it stands.
        if (hasStart) { transform.localPosition = startLocal; transform.localRotation = startRot; }
        index = 0;
        playedAnimationsOnce = false;
        sceneObject.SetShown(true);
    }

    /// <summary>
    /// Leaves the figure where it is; clearing the flag lets the next Step start the clip again,
    /// from the first way-point.
    /// </summary>
    public void StopWalk()
    {
        playedAnimationsOnce = false;
        WalkAnimation = null;
        Get<ClipAnimation>()?.Stop();
        index = 0;
    }

    protected override void Update()
    {
        if (!Bus_Character_Movement.move) return;
        Guard.Run(Step, "walk");
    }

    void Step()
    {
        if (!playedAnimationsOnce)
        {
            playedAnimationsOnce = true;
            WalkAnimation = theme == Theme.Christmas ? "CarryWalk" : "Move_Walk225";
            Get<ClipAnimation>()?.Play(WalkAnimation);
        }
        if (targets.Length == 0) return;
        var target = targets[index].position;
        var pos = transform.position;
        // The way-point's height is ignored, so the figure keeps its own height and arrival is
        // judged horizontally.
        var flat = new Vector3(target.X, pos.Y, target.Z);
        var d = flat - pos;
        // Too short an offset gives no usable heading, so the old rotation stays. Otherwise +z
        // gives yaw 0 and +x a quarter turn.
        if (d.LengthSquared() > 1e-8f)
            transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), 0, 0);
        transform.position = MoveTowards(pos, flat, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, flat) < 0.01f)
        {
            // With three way-points the index runs 0, 1, 2, then 0 again.
            if (index == targets.Length - 1) index = 0;
            else if (index <= 3) index++;
        }
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        // Landing exactly on the target prevents overshoot: at speed 1.6 a 0.05 s frame steps
        // 0.08, so a point 0.05 away is reached at once.
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            if (other.HasTag("DoorClose") && !aniOncePlay)
            {
                Bus_Character_Movement.instance?.DoorClosed();
                aniOncePlay = true;
            }
            if (other.HasTag("Character_Anim_Stop")) Bus_Character_Movement.instance?.FigureArrived(this);
        }, "figure zone");
    }
}
