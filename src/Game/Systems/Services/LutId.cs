namespace Scripts;

/// <summary>The colour-grading tables; each has a strip under "Luts/".</summary>
public enum LutId
{
    MoviePast = 0,
    MatrixGreen = 1,
    Cordova = 2,
    Soto = 3,
}
