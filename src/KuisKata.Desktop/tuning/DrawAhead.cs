using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KuisKata.Desktop.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Tuning;

/// Buys some 4 ms of the first frame on the main thread under the JIT (NativeAOT
/// has nothing to compile). Would go if the first-frame goal held without it.
///
/// Compiles what drawing the shapes runs, the mesh and the calls into raylib's
/// batch, without calling raylib, so that a worker can do it while the window
/// opens and the first frame finds it done.
internal static class DrawAhead
{
    public static void Prepare()
    {
        if (!TuningSwitch.On || !RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        var mesh = new EdgeMesh();
        mesh.Rounded(0, 0, 40, 30, 8);
        mesh.RoundedOutline(0, 0, 40, 30, 8, 2);
        mesh.Circle(20, 20, 10);
        RuntimeHelpers.PrepareMethod(typeof(DrawListPlayer).GetMethod(nameof(DrawListPlayer.Emit), BindingFlags.NonPublic | BindingFlags.Instance)!.MethodHandle);
        Marshal.Prelink(typeof(Rlgl).GetMethod(nameof(Rlgl.CheckRenderBatchLimit), [typeof(int)])!);
        Marshal.Prelink(typeof(Rlgl).GetMethod(nameof(Rlgl.Begin), [typeof(int)])!);
        Marshal.Prelink(typeof(Rlgl).GetMethod(nameof(Rlgl.Color4ub), [typeof(byte), typeof(byte), typeof(byte), typeof(byte)])!);
        Marshal.Prelink(typeof(Rlgl).GetMethod(nameof(Rlgl.Vertex2f), [typeof(float), typeof(float)])!);
        Marshal.Prelink(typeof(Rlgl).GetMethod(nameof(Rlgl.End), Type.EmptyTypes)!);
        Marshal.Prelink(typeof(Rlgl).GetMethod(nameof(Rlgl.SetTexture), [typeof(uint)])!);
        Marshal.Prelink(typeof(Rlgl).GetMethod(nameof(Rlgl.GetTextureIdDefault), Type.EmptyTypes)!);
    }
}
