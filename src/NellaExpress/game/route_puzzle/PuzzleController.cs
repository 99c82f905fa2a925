namespace Scene3_New
{
    /// <summary>
    /// The route puzzle panel's service. This build has no broken rails yet, so the panel has nothing to show; the
    /// service takes its place in the level's life cycle and keeps the train service it will start again.
    /// </summary>
    public class PuzzleController : RouteService
    {
        private TrainController? _trainController;

        public TrainController? TrainController => _trainController;

        public override void InjectDependences() => _trainController = EntryPoint_Scene3New.Instance?.TrainController;
    }
}
