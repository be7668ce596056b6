namespace KelEngine;

/// <summary>The set-up and tear-down of a <see cref="Singleton{T}"/>.</summary>
public interface IInstallable
{
    void Install(object[] args);

    void Uninstall();
}
