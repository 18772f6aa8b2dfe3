using System.Numerics;
using System.Runtime.CompilerServices;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>
/// The way into a new zone: a door at the far end of the player's room (a street door in the city at the
/// end of the street between the blocks, an airlock in space) and the camera's flight in through it, round the bench to the pre-game view.
/// The door opens on "OpenStatus"; the flight passes the door after <see cref="DoorSeconds"/>
/// (<c>OnAnimationPassedDoor</c>) and ends with <c>OnNewStoreAnimationCompleted</c>.
/// </summary>
public static class ZoneEntrance
{
    public const float DoorZ = 30.8f, OpeningWidth = 5f, OpeningHeight = 7f, DoorOpenSeconds = 0.8f;
    public const float DoorSeconds = 2.4f, FlightSeconds = 6.2f;

    /// <summary>The street door: a brick front with a doorway whose two leaves swing in.</summary>
    public static Animator CityDoor(Engine e, Transform zone, float groundY)
    {
        var root = e.CreateObject("EntranceDoor", zone);
        root.transform.localPosition = new Vector3(0, groundY, DoorZ);
        var brick = new Color(0.62f, 0.33f, 0.26f);
        Block(e, root.transform, "WallLeft", brick, new Vector3(-6.25f, 5, 0), new Vector3(7.5f, 10, 0.8f));
        Block(e, root.transform, "WallRight", brick, new Vector3(6.25f, 5, 0), new Vector3(7.5f, 10, 0.8f));
        Block(e, root.transform, "Lintel", brick, new Vector3(0, 8.5f, 0), new Vector3(OpeningWidth, 3, 0.8f));
        Block(e, root.transform, "Step", new Color(0.7f, 0.68f, 0.64f), new Vector3(0, 0.15f, -0.8f), new Vector3(OpeningWidth + 1, 0.3f, 1.2f));
        Block(e, root.transform, "Sign", new Color(1f, 0.85f, 0.45f), new Vector3(0, 8.5f, -0.45f), new Vector3(3.4f, 1.1f, 0.1f));
        var wood = new Color(0.36f, 0.52f, 0.42f);
        var left = Leaf(e, root.transform, "LeafLeft", wood, -OpeningWidth / 2, +1);
        var right = Leaf(e, root.transform, "LeafRight", wood, OpeningWidth / 2, -1);
        return DoorAnimator(root, "CityDoor", (t, open) =>
        {
            left.localRotation = MathX.Euler(0, -100 * open, 0);
            right.localRotation = MathX.Euler(0, 100 * open, 0);
        });
    }

    /// <summary>The station's airlock: a frame round the opening and two panels that slide apart.</summary>
    public static Animator SpaceDoor(Engine e, Transform zone, float groundY)
    {
        var root = e.CreateObject("EntranceDoor", zone);
        root.transform.localPosition = new Vector3(0, groundY, DoorZ);
        var hull = new Color(0.55f, 0.58f, 0.66f);
        Block(e, root.transform, "FrameLeft", hull, new Vector3(-3.4f, 4, 0), new Vector3(1.8f, 8, 1.2f));
        Block(e, root.transform, "FrameRight", hull, new Vector3(3.4f, 4, 0), new Vector3(1.8f, 8, 1.2f));
        Block(e, root.transform, "FrameTop", hull, new Vector3(0, 7.8f, 0), new Vector3(8.6f, 1.6f, 1.2f));
        Block(e, root.transform, "Light", new Color(0.4f, 1f, 0.7f), new Vector3(0, 7.8f, -0.65f), new Vector3(2.4f, 0.4f, 0.1f));
        var panel = new Color(0.78f, 0.8f, 0.86f);
        var left = Block(e, root.transform, "PanelLeft", panel, new Vector3(-OpeningWidth / 4, OpeningHeight / 2, 0.1f), new Vector3(OpeningWidth / 2, OpeningHeight, 0.4f)).transform;
        var right = Block(e, root.transform, "PanelRight", panel, new Vector3(OpeningWidth / 4, OpeningHeight / 2, 0.1f), new Vector3(OpeningWidth / 2, OpeningHeight, 0.4f)).transform;
        return DoorAnimator(root, "Airlock", (t, open) =>
        {
            left.localPosition = new Vector3(-OpeningWidth / 4 - open * OpeningWidth / 2, OpeningHeight / 2, 0.1f);
            right.localPosition = new Vector3(OpeningWidth / 4 + open * OpeningWidth / 2, OpeningHeight / 2, 0.1f);
        });
    }

    /// <summary>A door leaf hung on its hinge; the hinge turns, the leaf swings.</summary>
    private static Transform Leaf(Engine e, Transform door, string name, Color color, float hingeX, int side)
    {
        var hinge = e.CreateObject(name + "Hinge", door);
        hinge.transform.localPosition = new Vector3(hingeX, 0, 0);
        Block(e, hinge.transform, name, color, new Vector3(side * OpeningWidth / 4, OpeningHeight / 2, 0), new Vector3(OpeningWidth / 2 - 0.05f, OpeningHeight, 0.25f));
        Block(e, hinge.transform, name + "Knob", new Color(0.95f, 0.8f, 0.35f), new Vector3(side * (OpeningWidth / 2 - 0.4f), OpeningHeight * 0.45f, -0.2f), new Vector3(0.25f, 0.25f, 0.2f));
        return hinge.transform;
    }

    private static GameObject Block(Engine e, Transform parent, string name, Color color, Vector3 at, Vector3 size) =>
        new RoomKit(e).Block(parent, name, color, at, size);

    /// <summary>"OpenStatus" opens and shuts the door; each swing starts where the door is.</summary>
    private static Animator DoorAnimator(GameObject door, string name, Action<float, float> pose)
    {
        var c = new AnimatorController(name);
        c.AddBool("OpenStatus");
        var current = new StrongBox<float>(0);
        AnimationClip Swing(string clip, float to)
        {
            var from = new StrongBox<float>(0);
            var ease = AnimationCurve.EaseInOut(0, 0, DoorOpenSeconds, 1);
            return new AnimationClip(clip).AddCustom("", (obj, t) =>
            {
                if (t <= 0.0001f) from.Value = current.Value;
                current.Value = MathX.Lerp(from.Value, to, ease.Evaluate(t));
                pose(t, current.Value);
            }, DoorOpenSeconds);
        }
        var closed = c.AddState("Closed");
        var open = c.AddState("Open", Swing("DoorOpen", 1));
        var shut = c.AddState("Shut", Swing("DoorShut", 0));
        c.layers[0].defaultState = closed;
        closed.AddTransition(open).If("OpenStatus");
        shut.AddTransition(open).If("OpenStatus");
        open.AddTransition(shut).IfNot("OpenStatus");
        var anim = door.AddComponent<Animator>();
        anim.controller = c;
        return anim;
    }

    /// <summary>The two entrance flights, added to the camera's controller: from Idle on their triggers.</summary>
    public static void AddFlights(AnimatorController c, AnimatorState idle)
    {
        foreach (var trigger in new[] { Glaze.World.CityZone.EntranceTrigger, Glaze.World.SpaceZone.EntranceTrigger })
        {
            c.AddTrigger(trigger);
            var flight = c.AddState(trigger, Flight(trigger, -1f));
            idle.AddTransition(flight).Trigger(trigger);
            flight.AddExitTransition(idle);
        }
    }

    /// <summary>
    /// In from beyond the door at the height of the doorway's middle, over the room, round to one side of
    /// the bench and into the pre-game pose; the camera keeps looking at the bench.
    /// </summary>
    private static AnimationClip Flight(string name, float doorwayMiddleY)
    {
        return new AnimationClip(name).AddCustom("", (obj, t) =>
        {
            var control = obj.GetComponent<CameraControl>();
            if (control?.followTransform is not { } follow) return;
            var at = follow.position;
            var end = at + control.preGameOffset * control.zoomMultiplierCurrent;
            Vector3[] path =
            [
                new(0, doorwayMiddleY + 2, DoorZ + 20), new(0, doorwayMiddleY, DoorZ), new(9, 7, 16), new(14, 14, -2), end,
            ];
            // Straight in to the door, then easing out over the three stretches round the bench.
            float along;
            if (t < DoorSeconds) along = t / DoorSeconds;
            else
            {
                var x = Math.Clamp((t - DoorSeconds) / (FlightSeconds - DoorSeconds), 0, 1);
                along = 1 + 3 * (1 - (1 - x) * (1 - x));
            }
            var segment = Math.Min((int)along, path.Length - 2);
            var u = along - segment;
            var p = CatmullRom(path[Math.Max(segment - 1, 0)], path[segment], path[segment + 1], path[Math.Min(segment + 2, path.Length - 1)], u);
            obj.transform.position = p;
            var look = Transform.LookRotation(Vector3.Normalize(at + new Vector3(0, 0, 1) - p), Vector3.UnitY);
            // The last stretch turns into the pre-game view itself.
            var settle = Math.Clamp((t - (FlightSeconds - 1.2f)) / 1.2f, 0, 1);
            obj.transform.rotation = Quaternion.Slerp(look, control.preGameRotation, settle * settle * (3 - 2 * settle));
        }, FlightSeconds)
            .AddEvent(DoorSeconds, nameof(CameraControl.OnAnimationPassedDoor))
            .AddEvent(FlightSeconds, nameof(CameraControl.OnNewStoreAnimationCompleted));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
    }
}
