/*
 * Checks what a scene offers for drawing: the lists of renderers, sprites, texts and lights, the
 * materials, and the light and sky settings. Components join and leave the lists as their objects
 * wake, are switched or are destroyed, and the tests read the lists through loop.Render after each
 * change. The last test covers the settings, which are shared by the scenes of one loop and start
 * over at each load.
 */
using Warung.Engine;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void The_host_lists_hold_exactly_what_is_active_and_enabled()
    {
        var loop = Loops.WithEmptyScene();
        var stall = loop.CreateObject("stall");
        var table = stall.CreateChild("table");
        var mesh = table.AddComponent<MeshRenderer>();
        var sprite = table.AddComponent<SpriteRenderer>();
        var text = table.AddComponent<TextMesh>();
        var lamp = table.AddComponent<Light>();
        var body = loop.CreateObject("figure").AddComponent<SkinnedMeshRenderer>();
        // Plain and skinned meshes share this list, while sprites and texts have lists of their
        // own. The comparison also fixes the order, here the order in which they were added.
        Assert.Equal(new Renderer[] { mesh, body }, loop.Render.Renderers);

        stall.SetActive(false);
        Assert.Equal(new Renderer[] { body }, loop.Render.Renderers);
        Assert.Empty(loop.Render.Sprites);
        Assert.Empty(loop.Render.Texts);
        Assert.Empty(loop.Render.Lights);

        stall.SetActive(true);
        // With its object active again the mesh stays out because of its own flag, while its
        // siblings on the same table return.
        mesh.enabled = false;
        Assert.Equal(new Renderer[] { body }, loop.Render.Renderers);
        Assert.Equal(new[] { sprite }, loop.Render.Sprites);
        Assert.Equal(new[] { text }, loop.Render.Texts);
        Assert.Equal(new[] { lamp }, loop.Render.Lights);

        loop.Destroy(stall);
        // The stall is destroyed as an object with its child, the body as a single component whose
        // object remains; both must be gone from the lists after the step.
        loop.Destroy(body);
        loop.Step(1 / 60f);
        Assert.Empty(loop.Render.Renderers);
        Assert.Empty(loop.Render.Sprites);
    }

    [Fact]
    public void Objects_built_in_one_go_are_listed_only_once_they_wake()
    {
        var loop = Loops.WithEmptyScene();
        MeshRenderer mesh;
        // Objects made inside this scope wake when it is disposed at the closing brace, so the
        // list is empty before that point and filled right after it.
        using (loop.Building())
        {
            mesh = loop.CreateObject("bowl").AddComponent<MeshRenderer>();
            Assert.Empty(loop.Render.Renderers);
        }
        Assert.Equal(new Renderer[] { mesh }, loop.Render.Renderers);
    }

    [Fact]
    public void Each_renderer_has_its_own_material()
    {
        var loop = Loops.WithEmptyScene();
        var sky = loop.CreateObject("sky").AddComponent<MeshRenderer>();
        var other = loop.CreateObject("other").AddComponent<MeshRenderer>();

        sky.SetFloat("_Val", 0.81f);
        Assert.True(sky.HasFloat("_Val"));
        Assert.Equal(0.81f, sky.material.GetFloat("_Val"));
        Assert.False(other.HasFloat("_Val"));
        // Reading a float that was never set gives 0 and doesn't throw; HasFloat is the way to
        // tell it from a stored 0.
        Assert.Equal(0f, other.GetFloat("_Val"));
    }

    [Fact]
    public void A_scene_load_starts_from_the_default_light_and_sky()
    {
        var loop = new GameLoop();
        loop.Scenes.Register("stall", l => l.Render.Settings.ambientLight = new Color(0f, 0f, 0f, 1f));
        loop.Scenes.Register("menu", _ => { });
        // The menu's builder changes nothing, so loading it first yields the default light to
        // compare with later.
        loop.Scenes.LoadSceneNow("menu");
        var daylight = loop.Render.Settings.ambientLight;

        loop.Scenes.LoadSceneNow("stall");
        // The reset has to come before the scene's builder runs; the other way round, the black
        // set by the builder would be overwritten.
        Assert.Equal(0f, loop.Render.Settings.ambientLight.r);
        loop.Render.Settings.fog = true;

        loop.Scenes.LoadSceneNow("menu");
        Assert.Equal(daylight, loop.Render.Settings.ambientLight);
        Assert.False(loop.Render.Settings.fog);
    }
}
