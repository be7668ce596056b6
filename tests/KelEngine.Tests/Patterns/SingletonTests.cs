/*
 * Follows one Singleton from creation to destruction, with Service recording what its two hooks
 * see.
 */
namespace KelEngine.Tests;

public sealed class SingletonTests
{
    [Fact]
    public void AnInstanceExistsOnlyBetweenItsCreationAndItsDestruction()
    {
        Assert.Null(Service.Instance);

        Service service = Service.CreateInstance("screen");
        // The refused second creation leaves the first instance in place.
        Exception error = Assert.Throws<Exception>(() => Service.CreateInstance());
        Assert.Equal($"Exist {typeof(Service).FullName} instance.", error.Message);
        Assert.Same(service, Service.Instance);

        Service.DestroyInstance();
        Service.DestroyInstance();
        Assert.False(Service.IsExisted);
        // The instance already exists during Install and still exists during Uninstall. The second
        // DestroyInstance adds no entry, as there is nothing left to destroy.
        Assert.Equal(["install screen, existed True", "uninstall, existed True"], service.Calls);
        Assert.NotSame(service, Service.CreateInstance("again"));
    }

    private sealed class Service : Singleton<Service>, IInstallable
    {
        public List<string> Calls { get; } = [];

        public void Install(object[] args) => Calls.Add($"install {args[0]}, existed {IsExisted}");

        public void Uninstall() => Calls.Add($"uninstall, existed {IsExisted}");
    }
}
