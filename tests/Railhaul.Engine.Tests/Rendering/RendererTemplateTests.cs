/*
 * Checks that instantiating a template carries the settings of its rendering and audio components
 * over to the copy. The template is built outside any scene and configured first, then the world
 * makes the copy, whose components are compared one by one. Assets must be the same objects, while
 * plain settings need only be equal.
 */
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Rendering;

public class RendererTemplateTests
{
    [Fact]
    public void Instantiating_a_template_keeps_its_mesh_material_camera_light_and_sound_settings()
    {
        using var host = GameHost.CreateHeadless();
        host.World.CreateScene("Test");
        var material = new Material("Cargo", Color.FromHex("#C8925A"));
        var clip = AudioClip.FromSamples("Pop", new float[100], 22050);
        var template = new GameObject("Crate");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere;
        renderer.Material = material;
        var cam = template.AddComponent<Camera>();
        cam.FieldOfView = 33f;
        cam.IsMain = false;
        var light = template.AddComponent<DirectionalLight>();
        light.Intensity = 0.4f;
        var source = template.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.25f;

        // Settings must be in place before this call, since the assertions below read them from
        // the copy's own components. The material is one object held by both, so changing it later
        // would show on template and copy alike.
        var copy = host.World.Instantiate(template);

        var r = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Sphere, r.Mesh);
        // Shared, not cloned: copies of one template batch together.
        Assert.Same(material, r.Material);
        Assert.Equal((33f, false), (copy.GetComponent<Camera>()!.FieldOfView, copy.GetComponent<Camera>()!.IsMain));
        Assert.Equal(0.4f, copy.GetComponent<DirectionalLight>()!.Intensity);
        var s = copy.GetComponent<AudioSource>()!;
        Assert.Same(clip, s.Clip);
        Assert.Equal((true, 0.25f), (s.Loop, s.Volume));
    }
}
