-- Operator settings, changed with `nightfall admin`.
INSERT INTO settings (name, value) VALUES
    ('nation', 'KR'),
    ('required_version', '1.0'),
    ('update_page', 'https://nightfall.example/update'),
    ('maintenance', '0'),
    ('maintenance_page', 'https://nightfall.example/maintenance'),
    ('advert_chance', '20'),
    ('shown_time_offset_minutes', '540'),
    ('start_silver', '1000'),
    ('start_gold', '100'),
    ('start_soul_stone_pieces', '50'),
    ('start_trial_points', '10');
