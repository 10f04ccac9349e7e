/*
 * Rebuilds the row of step elements from the injected Fillbox whenever the view's ShowStarted
 * fires. Fill first parks the shown elements in a queue, then takes one per step, reusing parked
 * ones before instantiating the prefab. Awake creates the view events handler and OnDestroy
 * detaches and disposes it; without a view the row is not filled.
 */
using _project.Scripts.UI.Utilities;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Views;

namespace _project.Scripts.Fillbox.UI.Roadmap;

/// <summary>The current chapter's steps, laid out again every time its view starts to show.</summary>
public class UIFillboxRoadmap : Component
{
    [SerializeField] private ViewContainer? _view;
    [SerializeField] private Transform? _container;
    [SerializeField] private Template? _elementPrefab;
    private Fillbox _fillbox = null!;
    private ViewEventsHandler? _viewEventsHandler;
    private readonly List<UIFillboxRoadmapElement> _elements = new();
    /// <summary>
    /// Inactive elements waiting for reuse; those a shorter chapter does not need stay here for a
    /// later Fill.
    /// </summary>
    private readonly Queue<UIFillboxRoadmapElement> _createdElements = new();

    public IReadOnlyList<UIFillboxRoadmapElement> Elements => _elements;

    internal void Setup(ViewContainer view, Transform container, Template elementPrefab)
    {
        _view = view;
        _container = container;
        _elementPrefab = elementPrefab;
    }

    [Inject]
    public void Construct(Fillbox fillbox) => _fillbox = fillbox;

    protected override void Awake()
    {
        if (_view is null)
            return;
        _viewEventsHandler = new ViewEventsHandler(_view);
        _viewEventsHandler.ShowStarted += Fill;
    }

    protected override void OnDestroy()
    {
        if (_viewEventsHandler is null)
            return;
        _viewEventsHandler.ShowStarted -= Fill;
        _viewEventsHandler.Dispose();
    }

    private void Fill()
    {
        for (var i = 0; i < _elements.Count; i++)
        {
            _elements[i].GameObject.SetActive(false);
            _createdElements.Enqueue(_elements[i]);
        }
        _elements.Clear();
        var current = _fillbox.CurrentStep;
        var count = _fillbox.StepsCount;
        for (var step = 0; step < count; step++)
        {
            var element = TakeElement();
            // Without a prefab the row ends here, holding just the elements that could be reused.
            if (element is null)
                return;
            // Passed steps carry no reward mark. With 5 steps and the current one 2, steps 0 and 1
            // are filled, 2 to 4 are open and may be marked, and 4 is the last.
            var withReward = step >= current && _fillbox.TryGetReward(step) is not null;
            element.Setup(step < current, withReward, step + 1 == count);
            element.GameObject.SetActive(true);
            _elements.Add(element);
        }
    }

    private UIFillboxRoadmapElement? TakeElement()
    {
        while (_createdElements.Count > 0)
        {
            // An element may have been destroyed since it was parked; such entries are dropped.
            var queued = _createdElements.Dequeue();
            if (queued.IsAlive())
                return queued;
        }
        if (_elementPrefab is null)
            return null;
        return EngineObject.Instantiate(_elementPrefab, _container).GetComponent<UIFillboxRoadmapElement>();
    }
}
