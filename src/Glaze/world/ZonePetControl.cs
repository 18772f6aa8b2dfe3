using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// The zone's pet pottering about the player's room: it walks by itself to one spot after another
/// (the automatic movement of its body), trots on the way, and sits a while at each spot. It only rests
/// where the interface of the view the camera has now leaves it clear, and moves on when a screen opens over it.
/// </summary>
public sealed class ZonePetControl : Component
{
    // How often it looks at the interface, and how many looks in a row a spot must be covered before it
    // moves: a panel sliding past is no reason to get up.
    private const float LookSeconds = 0.1f;
    private const int CoveredLooks = 2;
    // How far it strolls from one spot to the next while nothing sends it away.
    private const float WanderReach = 7f;

    // Editor fields.
    public CharacterMovementControlBody? body;
    /// <summary>The visual part: turned to face the way it walks, bobbing as it trots.</summary>
    public Transform? model;
    /// <summary>Where it may go, in world space.</summary>
    public Vector3[] spots = [];
    /// <summary>Where it sits to watch while a finished plate is shown off: a spot clear of that display's interface.</summary>
    public Vector3? watchSpot;
    public float minRest = 1.5f, maxRest = 4f;
    public int seed = 11;

    public int SpotsReached { get; private set; }
    /// <summary>The spot it last set off for, or -1 for the watch spot.</summary>
    public int CurrentSpot { get; private set; } = -1;
    /// <summary>Standing still (arrived, or never set off): where the interface must leave it clear.</summary>
    public bool Resting => body == null || body.CurrentCharacterState != CharacterMovementControlBody.CharacterState.AutoMoving;
    public PetRestingRule? Rule => rule;

    private GameRandom random = new(11);
    private PetRestingRule? rule;
    private float restLeft = 1f, walkClock, lookClock;
    private int coveredLooks;
    private bool watching;
    private Quaternion facing = Quaternion.Identity;

    protected override void Start()
    {
        random = new GameRandom(seed);
        if (body == null)
        {
            Log.Error("ZonePetControl: no movement body to walk with.");
            return;
        }
        body.PlayerReachedFinalPosition += OnArrived;
        rule = new PetRestingRule(Engine);
        rule.Measure(transform, model ?? transform);
    }

    protected override void OnDestroy()
    {
        if (body != null) body.PlayerReachedFinalPosition -= OnArrived;
    }

    protected override void Update()
    {
        if (body == null || body.endMovingTransformPosition == null || spots.Length == 0) return;
        if (!Resting)
        {
            var d = body.endMovingTransformPosition.position - transform.position;
            d.Y = 0;
            if (d.LengthSquared() > 1e-4f) facing = Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
            walkClock += Time.deltaTime;
        }
        else
        {
            walkClock = 0;
            restLeft -= Time.deltaTime;
            if (restLeft <= 0) WalkToNextSpot();
        }
        lookClock += Time.deltaTime;
        if (lookClock >= LookSeconds)
        {
            lookClock = 0;
            LookAtInterface();
        }
        if (model == null) return;
        // The body faces the world's forward when it arrives; the model keeps the way it came.
        model.rotation = Quaternion.Slerp(model.rotation, facing, MathX.Clamp01(10 * Time.deltaTime));
        model.localPosition = new Vector3(0, MathF.Abs(MathF.Sin(walkClock * 12f)) * 0.18f, 0);
    }

    private void LookAtInterface()
    {
        if (rule == null) return;
        rule.Refresh();
        // The zone's scene always comes with the game's: without its interface the pet cannot tell when to watch.
        if (watchSpot is { } watch && !watching && Required<UIManager>() is { currentState: UIManager.UIState.Endgame })
        {
            // The plate has landed: it trots over to watch and stays until the next level's scene.
            watching = true;
            coveredLooks = 0;
            if (rule.IsClear(watch, FacingTowards(watch)))
            {
                CurrentSpot = -1;
                WalkTo(watch);
                return;
            }
        }
        // Where it stands, or where it is heading once it gets there.
        var heading = body!.endMovingTransformPosition!.position;
        var covered = Resting ? !rule.IsClear(transform.position, model?.rotation ?? facing) : !rule.IsClear(heading, FacingTowards(heading));
        coveredLooks = covered ? coveredLooks + 1 : 0;
        if (coveredLooks < CoveredLooks) return;
        coveredLooks = 0;
        if (PickSpot(Resting ? CurrentSpot : -1, true) is { } next) GoTo(next);
    }

    private void WalkToNextSpot()
    {
        // Watching the plate, it stays put (unless the interface sends it elsewhere).
        if (!watching && PickSpot(CurrentSpot, false) is { } next) GoTo(next);
        else restLeft = random.Range(minRest, maxRest);
    }

    /// <summary>
    /// A spot clear of the interface, other than <paramref name="except"/>: one where the player sees it if
    /// there is any, else one out of sight; null when every spot is covered. Getting out from under a screen
    /// it takes the nearest; wandering, one of those a short stroll away.
    /// </summary>
    private int? PickSpot(int except, bool nearest)
    {
        if (rule == null) return null;
        for (var pass = 0; pass < 3; pass++)
        {
            // Wandering: first a stroll in sight, then anywhere in sight, then out of sight.
            if (nearest && pass == 1) continue;
            var seen = pass < 2;
            var reach = !nearest && pass == 0 ? WanderReach : float.PositiveInfinity;
            var count = 0;
            int? closest = null;
            var best = float.PositiveInfinity;
            for (var i = 0; i < spots.Length; i++)
            {
                if (!Suits(i, except, seen, reach)) continue;
                count++;
                var d = Vector3.DistanceSquared(spots[i], transform.position);
                if (d < best) (best, closest) = (d, i);
            }
            if (count == 0) continue;
            if (nearest) return closest;
            var k = random.Range(0, count);
            for (var i = 0; i < spots.Length; i++)
                if (Suits(i, except, seen, reach) && k-- == 0) return i;
        }
        return null;
    }

    private bool Suits(int i, int except, bool seen, float reach)
    {
        if (i == except || Vector3.Distance(spots[i], transform.position) > reach) return false;
        var turn = FacingTowards(spots[i]);
        return rule!.IsClear(spots[i], turn) && rule.Seen(spots[i], turn) == seen;
    }

    private Quaternion FacingTowards(Vector3 spot)
    {
        var d = spot - transform.position;
        d.Y = 0;
        return d.LengthSquared() > 1e-4f ? Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY) : model?.rotation ?? facing;
    }

    /// <summary>Sends it walking to spot number <paramref name="spot"/>.</summary>
    public void GoTo(int spot)
    {
        CurrentSpot = spot;
        WalkTo(spots[spot]);
    }

    private void WalkTo(Vector3 spot)
    {
        body!.endMovingTransformPosition!.position = spot;
        if (body.rb != null) body.rb.isKinematic = false;
        body.CanMove = true;
        body.CurrentCharacterState = CharacterMovementControlBody.CharacterState.AutoMoving;
        restLeft = float.PositiveInfinity;
    }

    private void OnArrived()
    {
        SpotsReached++;
        restLeft = random.Range(minRest, maxRest);
    }
}
