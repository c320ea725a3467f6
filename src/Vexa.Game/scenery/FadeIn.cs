/*
 * Runs the fade as a state machine over step, where count is opacity in steps 0 and 2 but elapsed
 * seconds in step 1; step 3 matches no case, so the image then stays clear.
 */
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>A full-screen fade through black: dark in 1/<see cref="speed"/> s, black for 0.1 s, clear again in 1/<see cref="speed"/> s.</summary>
public class FadeIn : Script
{
    public Image? img;
    public float count;
    public int step;
    public float speed = 2f;

    protected override void Update()
    {
        switch (step)
        {
            case 0:
                count += Time.deltaTime * speed;
                SetAlpha(count);
                if (count > 1f) { count = 0f; step = 1; }
                break;
            case 1:
                count += Time.deltaTime;
                // Starts at 1, full opacity, because step 2 counts down.
                if (count > 0.1f) { count = 1f; step = 2; }
                break;
            case 2:
                count -= Time.deltaTime * speed;
                SetAlpha(count);
                if (count < 0f) { count = 0f; step = 3; }
                break;
        }
    }

    void SetAlpha(float a)
    {
        // Count overshoots 1 or 0 on a fade's last frame, hence the clamp.
        if (img is not null) img.color = new Color(0f, 0f, 0f, Mathf.Clamp01(a));
    }
}
