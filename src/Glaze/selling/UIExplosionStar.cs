using System.Numerics;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>One star of a burst: kicked up and sideways once, scaled along its curve, gone when the curve ends.</summary>
public sealed class UIExplosionStar : Component
{
    public Rigidbody2D? rb;
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0, 1, 1, 0);
    public float scaleEvaluation;
    public float maxScaleCurveTimer;
    public Vector3 scale = Vector3.One;

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody2D>();
        rb?.AddForce(Random.insideUnitCircle * 350 + new Vector2(0, 300), ForceMode2D.Impulse);
        scale = transform.localScale;
        maxScaleCurveTimer = scaleCurve.lastKeyTime;
    }

    protected override void Update()
    {
        scaleEvaluation += Time.deltaTime;
        transform.localScale = scale * scaleCurve.Evaluate(scaleEvaluation);
        if (scaleEvaluation >= maxScaleCurveTimer) Destroy(gameObject);
    }
}
