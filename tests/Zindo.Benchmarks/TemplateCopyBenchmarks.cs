using BenchmarkDotNet.Attributes;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// What a fresh copy of a brick and of a debris piece costs: copied, destroyed and the frame run that
/// removes it, against the same empty frame alone.
/// </summary>
[MemoryDiagnoser]
public class TemplateCopyBenchmarks
{
    private TestRuntime _t = null!;

    [GlobalSetup]
    public void Setup()
    {
        _t = new TestRuntime(register: GameContent.Register, scene: "Copies");
        _t.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _t.Step();

    [Benchmark]
    public void BrickPart() => CopyAndRemove(BrickTemplates.BrickPartPath);

    [Benchmark]
    public void Brick() => CopyAndRemove(BrickTemplates.BrickPath);

    private void CopyAndRemove(string path)
    {
        _t.Runtime.Templates.Instantiate(path, new Vec3(0f, 5f, 0f))!.Destroy();
        _t.Step();
    }
}
