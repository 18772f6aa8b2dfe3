/*
 * Runs one spiral from setup to the device's exit. Initialize finds the plate, places the start
 * and end points on it, hooks the stop button and loads the point list. The button events only
 * flip the painting flag; LateUpdate does the work, moving the device and calling PaintLaser once
 * the delay has passed. startingTransform is the shared moving paint point: PaintLaser advances
 * it, and UpdateLaser and the aiming follow it. At the end PaintLaser tells the plate and calls
 * DeactivateLaser, after which LateUpdate flies the device away and destroys it.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The laser of a spiral level. It hovers over the plate; while the fire button is held (after a short
/// start delay) it paints at a point that runs from the start to the end position, along the stored
/// point list or in a straight line while the plate turns underneath, and reports the end to the plate.
/// </summary>
public sealed class SpiralLaser : Component
{
    /// <summary>
    /// Seconds of holding before paint flows. The test is strict and runs before the time is added:
    /// with 0.1 s frames the wait reads 0.1, 0.2, 0.3, and the fourth frame is the first to paint.
    /// </summary>
    public const float StartDelay = 0.25f;
    /// <summary>
    /// Counted per painting frame, not per second, and only in list mode. A list of 1000 points is
    /// stepped through in 50 frames, and frame 51 paints the last point and finds the list used up.
    /// </summary>
    public const int PointsPerFrame = 20;
    /// <summary>
    /// Share of the remaining gap closed per second, clamped to 1 per frame: a 0.02 s frame closes
    /// 16 % of it, and a frame of 0.125 s or longer closes all of it.
    /// </summary>
    private const float Follow = 8f;

    public PlateControl? plate;
    public Transform? startingTransform;
    public Transform? endingTransform;

    // Editor fields.
    public Vector3 targetPosition;
    public MeshRenderer? rend;
    public int rendIndex;
    public ParticleSystem? laserSystem, glowSystem, blobSystem, blobExplodeSystem;
    /// <summary>The visible beam: a unit-long cylinder stretched from the device to the impact point.</summary>
    public Transform? beam;

    public List<Vector2>? laserLocationArray;
    /// <summary>
    /// Units per second of the straight-line mode; list mode doesn't read it. Initialize overwrites
    /// it with the level's value.
    /// </summary>
    public float expandSpeed = 1.5f;
    public bool isActive = true;
    public Material? laserMaterial;
    /// <summary>
    /// The next list entry to move to. A release leaves it alone, so the next press resumes where
    /// the last one stopped.
    /// </summary>
    public int trackingIndexOn;
    public bool painting;
    public float waitPaint;
    public float fillVibe;

    private StopButtonControl? button;
    /// <summary>
    /// Set before the plate is told of the end, so that a StopPaint from then on doesn't reparent
    /// points that are about to be destroyed.
    /// </summary>
    private bool completed;

    /// <summary>
    /// Meant to run once per laser, since each run creates two points and subscribes again. Without
    /// a plate it returns before either happens, and PaintLaser then does nothing.
    /// </summary>
    public void Initialize(Level.Spiral spiral, Material material, string? levelName = null)
    {
        expandSpeed = spiral.movementSpeed;
        plate = GameManager.Instance?.mainPlate ?? Engine.FindObjectOfType<PlateControl>();
        if (plate == null)
        {
            Log.Error("The spiral laser found no plate.");
            return;
        }
        startingTransform = Point("StartingSpiralLocation", spiral.startingPosition);
        endingTransform = Point("EndingSpiralLocation", spiral.endingPosition);

        button = StopButtonControl.Instance;
        if (button == null) Log.Error("The spiral laser found no stop button.");
        else
        {
            button.SetStopButtonState(StopButtonControl.StopButtonState.SpiralLaser);
            button.SpiralPressed += StartPaint;
            button.SpiralReleased += StopPaint;
        }

        if (rend != null)
        {
            var slots = rend.sharedMaterials;
            if (rendIndex >= 0 && rendIndex < slots.Count) slots[rendIndex] = material;
        }
        InitializeParticleSystem(material);
        // Null here selects straight-line mode. An empty location asks for that mode on purpose,
        // so only a named list that didn't load is logged.
        laserLocationArray = SpiralPointList.Load(Engine.Resources, spiral.spiralTextAssetLocation, Log);
        if (laserLocationArray == null && !string.IsNullOrEmpty(spiral.spiralTextAssetLocation))
            Log.Info($"Spiral list \"{spiral.spiralTextAssetLocation}\" of {levelName} not found: the laser runs in a straight line.");
    }

    /// <summary>
    /// Turns a position from the plate's unrotated frame into the world, using rotation and
    /// position but not scale. With the plate turned 180° about Y, (1,0,0) lands one unit on the
    /// other side of its centre.
    /// </summary>
    private Transform Point(string name, Vector3 unrotated)
    {
        var p = Engine.CreateObject(name, plate!.transform);
        p.transform.position = plate.transform.position + Vector3.Transform(unrotated, plate.transform.rotation);
        return p.transform;
    }

    public void InitializeParticleSystem(Material material)
    {
        var colour = material.GetColor(Material.BaseColor);
        if (laserSystem != null) laserSystem.main.startColor = colour;
        if (glowSystem != null) glowSystem.main.startColor = colour;
        var beamRenderer = beam?.gameObject.GetComponent<MeshRenderer>();
        if (beamRenderer != null)
        {
            laserMaterial = beamRenderer.material;
            laserMaterial.SetColor(Material.BaseColor, colour);
        }
        foreach (var p in new[] { blobSystem, blobExplodeSystem })
            if (p != null) p.main.startColor = colour;
    }

    public void StartPaint() => painting = true;

    public void StopPaint()
    {
        painting = false;
        // Back on the plate: the point turns with it until the next press.
        if (plate != null && !completed)
        {
            startingTransform?.SetParent(plate.transform, true);
            endingTransform?.SetParent(plate.transform, true);
        }
        StopLaser();
        // Also set when the spiral has already completed, unlike the reparenting above.
        if (plate != null) plate.hasReleased = true;
        // Each new press has to wait out StartDelay again.
        waitPaint = 0;
        fillVibe = 0;
    }

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (isActive)
        {
            transform.position = Vector3.Lerp(transform.position, targetPosition, MathX.Clamp01(Follow * dt));
            Quaternion aim;
            if (painting && startingTransform != null)
            {
                // The lens (the device's underside) turns to the paint point.
                aim = FromTo(-Vector3.UnitY, startingTransform.position - transform.position);
                if (waitPaint > StartDelay) PaintLaser();
                else waitPaint += dt;
            }
            else aim = MathX.AngleAxis(15f, Vector3.UnitX) * MathX.AngleAxis(15f, Vector3.UnitY);
            transform.rotation = Quaternion.Slerp(transform.rotation, aim, MathX.Clamp01(Follow * dt));
            return;
        }
        var spawn = GameManager.Instance?.brushSpawnTransform;
        var home = spawn?.position ?? targetPosition + new Vector3(8f, 2f, 0);
        transform.position = Vector3.Lerp(transform.position, home, MathX.Clamp01(Follow * dt));
        // The easing only approaches home, so arrival is a tolerance, measured on X alone. From 8
        // units away with 0.02 s frames the gap shrinks by 0.84 a frame and passes 0.1 after about
        // 26 frames.
        if (MathF.Abs(transform.position.X - home.X) < 0.1f) Destroy(gameObject);
    }

    public void PaintLaser()
    {
        if (plate == null || !isActive || startingTransform == null || endingTransform == null) return;
        AudioManager.Instance?.PlayAudio("Laser", AudioManager.AudioType.SFX);
        fillVibe += Time.deltaTime;
        if (fillVibe > 0.1f)
        {
            Engine.Haptics.Play(HapticType.Light);
            fillVibe = 0;
        }
        // Runs before the point advances, so the beam shows where this frame's painting begins.
        UpdateLaser();
        // Detached, the point stays put in the world while the plate turns under it.
        startingTransform.SetParent(null, true);
        endingTransform.SetParent(null, true);

        var exhausted = false;
        if (laserLocationArray != null)
        {
            for (var i = 0; i < PointsPerFrame; i++)
            {
                // Painting comes before stepping, so the start position is stamped too. With three
                // points the passes paint the start, the first and the second; a fourth paints the
                // third and then finds the list exhausted.
                plate.TryPaintRay(DownFrom(startingTransform.position, 8f));
                // A list that stops short of the end position ends the spiral at its last point.
                if (trackingIndexOn >= laserLocationArray.Count)
                {
                    exhausted = true;
                    break;
                }
                var p = laserLocationArray[trackingIndexOn];
                // Uses the plate's rotation at this moment, so an entry hits the same spot of the
                // plate however far it has turned. The stored y becomes z: (2,3) gives the offset
                // (2,0,3).
                startingTransform.position = plate.transform.position + Vector3.Transform(new Vector3(p.X, 0, p.Y), plate.transform.rotation);
                trackingIndexOn++;
            }
        }
        else
        {
            plate.CheckRaycast(DownFrom(startingTransform.position, 8f));
            // The step stops at the end position instead of passing it, which lets the tiny
            // distance test below succeed. At speed 1.5 a 0.02 s frame moves 0.03 units.
            startingTransform.position = MathX.MoveTowards(startingTransform.position, endingTransform.position, expandSpeed * Time.deltaTime);
        }

        // Tested once per frame after the whole batch, so a list that crosses the end position in
        // mid-batch carries on.
        if (exhausted || Vector3.Distance(startingTransform.position, endingTransform.position) < 0.00001f)
        {
            completed = true;
            plate.SpiralCompleted();
            DeactivateLaser();
        }
    }

    /// <summary>The shortest turn that takes direction <paramref name="a"/> onto <paramref name="b"/>.</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        // Normalising a zero vector would give NaN, so a target at the device itself means no
        // turn.
        if (b.LengthSquared() < 1e-12f) return Quaternion.Identity;
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b);
        var d = Vector3.Dot(a, b);
        // For opposite directions the cross product vanishes and gives no axis, so a half turn
        // about a fixed one is used: X, or Z when a itself lies near X.
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var c = Vector3.Cross(a, b);
        // Normalising (a×b, 1 + a·b) yields the half-angle form without trigonometry. X onto Y
        // gives (0,0,1,1)/√2, a quarter turn about Z.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>
    /// Starting above the point lets the ray meet the surface from outside even when the point lies
    /// on it.
    /// </summary>
    private static Ray DownFrom(Vector3 p, float lift) => new(p + Vector3.UnitY * lift, -Vector3.UnitY);

    /// <summary>The beam's look: from the device down to where the point meets the plate.</summary>
    public void UpdateLaser()
    {
        if (startingTransform == null) return;
        var impact = startingTransform.position;
        if (Engine.Physics.Raycast(DownFrom(startingTransform.position, 2f), out var hit, 8f, PlateControl.PlateLayerMask))
        {
            impact = hit.point;
            if (blobExplodeSystem != null)
            {
                var t = blobExplodeSystem.transform;
                var face = Transform.LookRotation(hit.normal, Vector3.UnitZ);
                t.rotation = Quaternion.Slerp(t.rotation, face, MathX.Clamp01(Follow * Time.deltaTime));
            }
        }
        if (blobExplodeSystem != null) blobExplodeSystem.transform.position = impact;

        var from = beam?.Parent?.position ?? transform.position;
        var length = Vector3.Distance(from, impact);
        if (beam != null)
        {
            beam.gameObject.SetActive(true);
            beam.rotation = FromTo(Vector3.UnitY, impact - from);
            beam.position = (from + impact) * 0.5f;
            var s = beam.localScale;
            // From (0,3,0) to the origin the beam is centred at (0,1.5,0) with a y scale of 3; x
            // and z keep its thickness.
            beam.localScale = new Vector3(s.X, length, s.Z);
        }
        if (laserSystem != null) laserSystem.transform.position = impact;
        if (glowSystem != null) glowSystem.transform.position = impact;
        if (blobSystem != null) blobSystem.transform.position = Vector3.Lerp(from, impact, 0.5f);
        foreach (var p in Systems())
        {
            if (p == null) continue;
            // StopLaser only switches emission off, so it has to come back on here; Play is kept
            // for systems that aren't running, so they don't restart each frame.
            p.emission.enabled = true;
            if (!p.isPlaying) p.Play();
        }
    }

    private ParticleSystem?[] Systems() => [laserSystem, glowSystem, blobSystem, blobExplodeSystem];

    /// <summary>Every effect off and the sound stopped.</summary>
    public void StopLaser()
    {
        foreach (var p in Systems())
            if (p != null) p.emission.enabled = false;
        beam?.gameObject.SetActive(false);
        AudioManager.Instance?.StopAudio("Laser");
    }

    public void DeactivateLaser()
    {
        StopLaser();
        AudioManager.Instance?.StopAudio("Laser");
        Unsubscribe();
        isActive = false;
        painting = false;
        // The path points were only for this laser.
        if (startingTransform != null) Destroy(startingTransform.gameObject);
        if (endingTransform != null) Destroy(endingTransform.gameObject);
    }

    /// <summary>
    /// Clearing the field makes a second call harmless: DeactivateLaser and OnDestroy both come
    /// here.
    /// </summary>
    private void Unsubscribe()
    {
        if (button == null) return;
        button.SpiralPressed -= StartPaint;
        button.SpiralReleased -= StopPaint;
        button = null;
    }

    /// <summary>
    /// The points hang under the plate or at the scene root, not under the laser, so they don't go
    /// with it. The check skips those DeactivateLaser has already destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        if (startingTransform != null && !startingTransform.gameObject.IsDestroyed) Destroy(startingTransform.gameObject);
        if (endingTransform != null && !endingTransform.gameObject.IsDestroyed) Destroy(endingTransform.gameObject);
    }
}
