using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class Link : Behaviour
{
    public Transform Inside;
    public GameObject Outside;
    public List<Link> Peers = new();
    public Link[] Array = System.Array.Empty<Link>();
    public int AwakeSawValue;
    public int Value;
    protected override void Awake() => AwakeSawValue = Value;
}

public class InstantiateTests
{
    [Fact]
    public void CopyRemapsReferencesInsideTheHierarchyAndKeepsOutsideOnes()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var outside = new GameObject("outside");

        var template = GameObject.CreateTemplate("enemy");
        var arm = GameObject.CreateTemplate("arm", template.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 2, 3);
        var link = template.AddComponent<Link>();
        var armLink = arm.AddComponent<Link>();
        link.Inside = arm.Transform;
        link.Outside = outside;
        link.Peers.Add(armLink);
        link.Array = new[] { link, armLink };
        link.Value = 7;
        Assert.Equal(0, link.AwakeSawValue); // templates get no lifecycle

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var cl = copy.GetComponent<Link>();
        Assert.NotSame(link, cl);
        Assert.Equal(7, cl.AwakeSawValue);
        Assert.Same(copy.Transform.GetChild(0), cl.Inside);
        Assert.Same(outside, cl.Outside);
        Assert.Same(cl.Inside.GameObject.GetComponent<Link>(), cl.Peers[0]);
        Assert.NotSame(link.Peers, cl.Peers);
        Assert.Same(cl, cl.Array[0]);
        Assert.Equal(new Vector3(11, 2, 3), cl.Inside.Position);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        Assert.Same(cl, EngineObject.FindObjectOfType<Link>());
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopiedComponent()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var t = GameObject.CreateTemplate("t");
        var l = t.AddComponent<Link>();
        var parent = new GameObject("p");
        var c = EngineObject.Instantiate(l, parent.Transform);
        Assert.Same(parent.Transform, c.Transform.Parent);
        Assert.NotSame(l, c);
    }
}
