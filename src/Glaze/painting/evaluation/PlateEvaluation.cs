namespace Glaze.Painting;

/// <summary>Result of a full plate evaluation, with the counts behind it.</summary>
public readonly record struct PlateEvaluation(
    float evaluationPercent,
    float percentCoverage,
    float numColored,
    float numMatch,
    float totalNum);
