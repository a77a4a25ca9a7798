namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Where the sky gradient lies on screen: the row of the horizon and the row where the sky has
/// turned to its top colour, for a camera tilted by its elevation. Rows count from the top.
/// </summary>
public readonly record struct SkyBands(float HorizonRow, float TopRow)
{
    /// <summary>Elevation of the sky's top colour above the horizon.</summary>
    public const float TopElevation = 0.45f;

    public static SkyBands For(float elevationRadians, float fieldOfViewDegrees, float screenHeight)
    {
        var half = screenHeight / 2f;
        var focal = half / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 0.5f, 170f) * MathF.PI / 360f);
        return new SkyBands(Row(0f), Row(TopElevation));

        float Row(float skyElevation)
        {
            // Past a right angle from the view direction a row no longer exists: pin it far off screen.
            var angle = Math.Clamp(skyElevation - elevationRadians, -1.55f, 1.55f);
            return half - (focal * MathF.Tan(angle));
        }
    }
}
