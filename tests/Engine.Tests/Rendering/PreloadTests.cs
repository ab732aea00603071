/*
 * Puts a recording backend in place of the real one and reads its list of calls to check which
 * meshes and textures are uploaded, and when. Preload hands over what the renderers under a root
 * object use, once for each resource, and a scene load does the same before the first draw unless
 * UploadScenesOnLoad is off. Each test sets the backend before it preloads or loads, because the
 * log holds only the calls made after that.
 */
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class PreloadTests
{
    private sealed class UploadLog : IRenderBackend
    {
        public List<string> Events { get; } = new();

        public void DrawFrame(RenderingSystem frame) => Events.Add("draw");

        public RgbImage Capture() => new(1, 1);

        /// <summary>
        /// The tests match this text and cut the mesh name out between "mesh " and " for ", so its
        /// wording must change together with them.
        /// </summary>
        public void Prepare(Mesh mesh, Scene scene) => Events.Add($"mesh {mesh.Name} for {scene.Name}");

        public void Prepare(Texture texture, Scene scene) => Events.Add($"texture {texture.Name}");
    }

    [Fact]
    public void Preload_HandsEveryMeshAndTextureUnderTheRootOnce_InactiveOnesToo()
    {
        using var h = new Harness();
        var log = new UploadLog();
        h.Engine.Rendering.Backend = log;
        var root = h.Engine.CreateObject("chunk");
        var shared = new Mesh("wall");
        var painted = new Material { MainTexture = new Texture2D(4, 4, "bricks") };
        // A render texture is not handed over: "camera target" is absent from the expected log
        // although the material uses it.
        painted.SetTexture("_DirtTex", new RenderTexture(8, 8, name: "camera target"));
        for (var i = 0; i < 3; i++)
        {
            var o = h.Engine.CreateObject("wall", root);
            var r = o.AddComponent<MeshRenderer>();
            // Three renderers share this mesh and material, yet each may appear in the log once.
            r.Mesh = shared;
            r.SharedMaterial = painted;
        }
        var sign = h.Engine.CreateObject("sign", root);
        sign.AddComponent<MeshRenderer>().Mesh = new Mesh("sign");
        sign.SetActive(false);
        var lamps = h.Engine.CreateObject("lamps", root).AddComponent<InstancedMeshRenderer>();
        lamps.Mesh = new Mesh("lamp");

        // The result counts meshes only: wall, sign and lamp make 3, although a texture goes up as
        // well. The second call finds nothing new and returns 0.
        Assert.Equal(3, h.Engine.Rendering.Preload(root));
        Assert.Equal(0, h.Engine.Rendering.Preload(root));

        Assert.Equal(new[] { "mesh wall for Untitled", "texture bricks", "mesh sign for Untitled", "mesh lamp for Untitled" }, log.Events);
    }

    [Fact]
    public void Preload_LeavesOutMeshesThatOnlyBatchedRenderersHad_ButNotOnesSwitchedOffByTheGame()
    {
        using var h = new Harness();
        var log = new UploadLog();
        h.Engine.Rendering.Backend = log;
        var root = h.Engine.CreateObject("block");
        var brick = new Material { Name = "brick" };
        MeshRenderer Part(Mesh mesh, string objectName = "part")
        {
            var r = h.Engine.CreateObject(objectName, root).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = brick;
            return r;
        }
        static Mesh Box(string name)
        {
            var mesh = MeshGenerator.Box(Vector3.One);
            mesh.Name = name;
            return mesh;
        }
        Part(Box("wall"));
        var window = Box("window");
        Part(window);
        // The same window on a sign the batch leaves out: it still draws that mesh itself.
        Part(window, objectName: "sign");
        // A lamp the game switches on at night.
        Part(Box("night lamp")).Enabled = false;
        // Of the four parts, the wall and the first window are batched. The filter leaves out the
        // sign, and the lamp was already disabled before the batch was made.
        var batch = StaticBatcher.Combine(root, new StaticBatchOptions { Include = r => r.SceneObject.Name != "sign" });

        h.Engine.Rendering.Preload(root);

        var meshes = log.Events.Where(e => e.StartsWith("mesh")).Select(e => e["mesh ".Length..e.IndexOf(" for ", StringComparison.Ordinal)]).ToList();
        Assert.Equal(2, batch.RenderersReplaced);
        // The wall is missing because only a batched renderer had it. The window stays, as the
        // sign still draws it, and so does the lamp, since the game and not the batcher switched
        // it off.
        Assert.Equal(["window", "night lamp", .. batch.Merged.Select(r => r.Mesh!.Name)], meshes);
    }

    [Fact]
    public void SteppedLoad_UploadsWhatTheBuilderDidNotPreload_BeforeTheSceneWakesOrDraws()
    {
        using var h = new Harness();
        var log = new UploadLog();
        h.Engine.Rendering.Backend = log;
        h.Engine.Scenes.Register("Town", Build);
        var handle = h.Engine.Scenes.LoadAsync("Town");
        while (!handle.IsDone)
        {
            // Marks the start of each frame, so that an event's place in the log shows the frame
            // it fell in.
            log.Events.Add("frame");
            h.RunFrames(1);
        }

        var meshes = log.Events.Where(e => e.StartsWith("mesh")).ToList();
        Assert.Equal(new[] { "mesh block 0 for Town", "mesh block 1 for Town", "mesh kiosk for Town" }, meshes);
        // Block 0 went up in its own step, a frame before block 1 was built; the kiosk in the loading frame the
        // builder finished, so the frame the scene wakes and first draws uploads nothing.
        Assert.True(log.Events.IndexOf("mesh block 0 for Town") < log.Events.IndexOf("mesh block 1 for Town") - 1);
        Assert.Equal(new[] { "mesh kiosk for Town", "draw", "frame", "draw" }, log.Events.TakeLast(4));

        // Each yield ends one loading step and reports progress: 1/3, 2/3, then 1. The blocks are
        // preloaded within their steps, while the kiosk is left for the loader to upload.
        static IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < 2; i++)
            {
                var block = scene.CreateObject($"block {i}");
                block.AddComponent<MeshRenderer>().Mesh = new Mesh($"block {i}");
                scene.Engine.Rendering.Preload(block);
                yield return (i + 1) / 3f;
            }
            scene.CreateObject("kiosk").AddComponent<MeshRenderer>().Mesh = new Mesh("kiosk");
            yield return 1f;
        }
    }

    [Fact]
    public void Load_WithUploadOnLoadOff_LeavesMeshesToTheFirstDraw()
    {
        using var h = new Harness();
        var log = new UploadLog();
        h.Engine.Rendering.Backend = log;
        // Must be off before Load, which would otherwise upload the car's mesh.
        h.Engine.Rendering.UploadScenesOnLoad = false;
        h.Engine.Scenes.Register("Garage", s => s.CreateObject("car").AddComponent<MeshRenderer>().Mesh = MeshGenerator.Box(Vector3.One));
        h.Engine.Scenes.Load("Garage");
        h.RunFrames(1);

        // DrawFrame in the log uploads nothing itself, so a mesh event here would mean that the
        // engine had handed it over ahead of the draw.
        Assert.DoesNotContain(log.Events, e => e.StartsWith("mesh"));
    }
}
