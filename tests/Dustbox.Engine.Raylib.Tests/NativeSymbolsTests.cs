/*
 * Tests NativeSymbols.ReadSymbols, which looks up named symbols in the bytes of a library without
 * loading it, against the real Linux library and against bytes that are not ELF.
 */
namespace Dustbox.Engine.Raylib.Tests;

public sealed class NativeSymbolsTests
{
    private static readonly string RaylibLibrary = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void The_linux_raylib_library_carries_the_glfw_functions_the_button_hook_calls()
    {
        Skip.IfNot(File.Exists(RaylibLibrary), "raylib's Linux library is not beside the tests");
        var found = NativeSymbols.ReadSymbols(File.ReadAllBytes(RaylibLibrary), new HashSet<string> { "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "no_such_function" });

        Assert.NotNull(found);
        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, offset => Assert.NotEqual(0UL, offset));
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x4D, 0x5A, 0x90, 0x00 })]
    public void Something_that_is_not_a_64_bit_elf_file_gives_nothing(byte[] bytes)
    {
        // The extra 64 bytes match the size of a 64-bit ELF header, so shortness alone cannot
        // explain the null.
        var padded = bytes.Concat(new byte[64]).ToArray();
        Assert.Null(NativeSymbols.ReadSymbols(padded, new HashSet<string> { "InitWindow" }));
    }
}
