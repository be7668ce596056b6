using KelPacker;

namespace KelContent;

/// <summary>The shader of greyed images, built in so that the login panels can use it too.</summary>
public sealed class GreyShader : IContent
{
    public GreyShader(ContentBuilder content) => content.BuiltIn.ShaderFile("Shaders/UIGrey.shader");
}
