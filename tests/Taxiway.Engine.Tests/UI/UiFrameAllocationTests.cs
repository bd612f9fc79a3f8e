/*
 * Guards the per-frame cost of the UI: after a warm-up, moving the pointer over fifty overlapping
 * buttons and reading their quads and colours must not allocate a single byte.
 */
using System.Numerics;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Tests.UI;

public class UiFrameAllocationTests
{
    [Fact]
    public void Hovering_over_a_screen_of_buttons_and_reading_what_to_draw_allocates_nothing_per_frame()
    {
        var scene = new UiScene();
        for (int i = 0; i < 50; i++)
        {
            var button = scene.Button($"Button {i}", new Vector2(i * 3, i * 5), new Vector2(100, 100));
            button.SceneObject.AddComponent<UiGroup>().Alpha = 0.9f;
        }
        var host = scene.Host;
        float sink = 0;
        void Frame(int i)
        {
            // The pointer runs from x 500 to 506, where the topmost button under it changes from
            // Button 3 to Button 5, so hover changes are measured too.
            host.Input.MoveTo(scene.Screen(500 + i % 7, 960));
            host.StepFrames(1);
            host.Ui.Refresh();
            var canvases = host.Ui.Canvases;
            for (int c = 0; c < canvases.Count; c++)
            {
                var elements = canvases[c].Elements;
                for (int e = 0; e < elements.Count; e++)
                {
                    sink += elements[e].GetScreenQuad().Width;
                    sink += elements[e].SceneObject.GetComponent<UiImage>()?.DrawColor.A ?? 0;
                }
            }
        }
        // Warm-up outside the measurement, so that one-time allocations and growing buffers do not
        // count.
        for (int i = 0; i < 300; i++)
        {
            Frame(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink > 0);
    }
}
