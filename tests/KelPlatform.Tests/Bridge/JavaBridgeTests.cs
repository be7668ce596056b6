using KelPlatform.Bridge;

namespace KelPlatform.Tests;

public sealed class JavaBridgeTests
{
    [IsolatedFact]
    public void StaticsAndInstancesAreReachedByName()
    {
        JavaClass.Register("a.Counter", counter =>
        {
            int total = 0;
            counter.WithMethod("add", (int amount) => total += amount).WithField("total", () => total);
        }).Statics.WithMethod("greet", (string? name) => $"Hello {name}");
        JavaObject first = JavaClass.Find("a.Counter").New();
        JavaObject second = JavaClass.Find("a.Counter").New();

        first.Call("add", 2);

        Assert.Equal((5, 0), (first.Call<int>("add", 3), second.Get<int>("total")));
        Assert.Equal("Hello ", JavaClass.Find("a.Counter").Statics.Call<string>("greet", (string?)null));
    }

    [IsolatedFact]
    public void WhatIsMissingIsNamedAndAMethodsOwnFailurePassesThrough()
    {
        JavaObject sdk = JavaClass.Register("a.Sdk").Statics
            .WithMethod("login", void (int attempt) => throw new TimeoutException())
            .WithField("age", () => 18);

        Assert.Contains("'a.Other'", ErrorOf(() => JavaClass.Find("a.Other")));
        Assert.Contains("no constructor", ErrorOf(() => JavaClass.Find("a.Sdk").New()));
        Assert.Contains("'Login(Int32)'", ErrorOf(() => sdk.Call("Login", 1)));
        Assert.Equal("The Java class 'a.Sdk' has no method 'login(String)'.", ErrorOf(() => sdk.Call("login", "token")));
        Assert.Contains("'channel'", ErrorOf(() => sdk.Get<string>("channel")));
        Assert.Contains("Int32, not Int64", ErrorOf(() => sdk.Get<long>("age")));
        Assert.Throws<TimeoutException>(() => sdk.Call("login", 1));

        static string ErrorOf(Action action) => Assert.Throws<JavaException>(action).Message;
    }

    [IsolatedFact]
    public void MessagesFromAnyThreadArriveInOrderBetweenFrames()
    {
        using var engine = new TestEngine();
        Receiver receiver = new SceneObject("SDK").AddComponent<Receiver>();
        var sender = new Thread(() => JavaBridge.SendMessage("SDK", "OnInitSucc", "{}"));
        sender.Start();
        sender.Join();
        JavaBridge.SendMessage("Nobody", "OnLoginFail");
        JavaBridge.SendMessage("SDK", "OnLoginFail");
        Assert.Empty(receiver.Calls);

        engine.Step();

        Assert.Equal(["init {}", "fail", "frame"], receiver.Calls);
        Assert.Contains("\"Nobody\"", Assert.Single(engine.Log));
    }

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        protected override void OnFrame() => Calls.Add("frame");

        private void OnInitSucc(string json) => Calls.Add("init " + json);

        private void OnLoginFail() => Calls.Add("fail");
    }
}
