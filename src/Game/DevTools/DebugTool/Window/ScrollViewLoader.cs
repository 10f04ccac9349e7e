/*
 * Start launches a coroutine that waits 0.1 seconds, then looks up the ScrollRect on its own
 * object and sets the vertical position to 1, if there is one.
 */
using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>Scrolls its scroll view to the top shortly after start.</summary>
public sealed class ScrollViewLoader : Component
{
    protected override void Start() => StartCoroutine(ScrollToTop());

    private IEnumerator ScrollToTop()
    {
        yield return new WaitForSeconds(0.1f);
        var scroll = GetComponent<ScrollRect>();
        if (scroll is not null)
            scroll.VerticalNormalizedPosition = 1f;
    }
}
