using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// The zone's pet pottering about the player's room: it walks by itself to one spot after another
/// (the automatic movement of its body), trots on the way, and sits a while at each spot.
/// </summary>
public sealed class ZonePetControl : Component
{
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
    public int CurrentSpot { get; private set; } = -1;

    private GameRandom random = new(11);
    private float restLeft = 1f, walkClock;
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
    }

    protected override void OnDestroy()
    {
        if (body != null) body.PlayerReachedFinalPosition -= OnArrived;
    }

    protected override void Update()
    {
        if (body == null || body.endMovingTransformPosition == null || spots.Length == 0) return;
        var walking = body.CurrentCharacterState == CharacterMovementControlBody.CharacterState.AutoMoving;
        if (walking)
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
        if (watchSpot is { } watch && !watching && UIManager.Instance?.currentState == UIManager.UIState.Endgame)
        {
            // The plate has landed: it trots over to watch and stays there until the next level's scene.
            watching = true;
            WalkTo(watch);
        }
        if (model == null) return;
        // The body faces the world's forward when it arrives; the model keeps the way it came.
        model.rotation = Quaternion.Slerp(model.rotation, facing, MathX.Clamp01(10 * Time.deltaTime));
        model.localPosition = new Vector3(0, MathF.Abs(MathF.Sin(walkClock * 12f)) * 0.18f, 0);
    }

    private void WalkToNextSpot()
    {
        if (watching) return;
        var next = spots.Length == 1 ? 0 : random.Range(0, spots.Length - 1);
        if (next >= CurrentSpot && CurrentSpot >= 0 && spots.Length > 1) next++;
        CurrentSpot = next;
        WalkTo(spots[next]);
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
