using KuisKata.Platform;

namespace KuisKata.Host.Input;

/// On-screen keys of one screen, typing through the router's own field editor.
internal sealed class SceneTyping(InputRouter router, Scene scene, OverlayLayer overlay) : IFieldTyping
{
    public void Type(string text) => router.TypeInto(scene, overlay, text);

    public void DeleteBefore() => router.DeleteBefore(scene, overlay);
}
