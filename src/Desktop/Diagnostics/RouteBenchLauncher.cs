using Engine;

namespace Desktop.Diagnostics;

/// <summary>Opens the benchmark's route level from the first scene once that scene's transition has ended, as a button would.</summary>
public sealed class RouteBenchLauncher : Behaviour
{
    public string target = "";
    private bool _switched;

    protected override void Update()
    {
        if (_switched || QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel()) return;
        _switched = true;
        QEL.SceneManagement.SceneLoaderBase.SwitchToScene(target, -1f);
    }
}
