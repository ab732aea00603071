/*
 * Three shadow settings, where None is zero and so the default.
 */
namespace Kerbside.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
