/*
 * The phases of a view's fade: ViewSystem.Animate steps a view while it is Showing or Hiding and
 * leaves it alone when Hidden or Shown.
 */
namespace Platform.Views;

public enum ViewState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}
